namespace LastBell.Core;

/// <summary>A level that cannot be built from its template; the message says where and why, in words a player can pass on.</summary>
public class LevelBuildException(string message) : Exception(message);
