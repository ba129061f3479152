namespace LastBell.Scripting;

/// <summary>A command that cannot run: the message is printed after FAIL and the script goes on.</summary>
public sealed class ScriptError(string message) : Exception(message);
