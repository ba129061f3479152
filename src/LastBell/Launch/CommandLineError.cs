namespace LastBell.Launch;

/// <summary>A command line that cannot be used; the message says which argument and why.</summary>
public sealed class CommandLineError(string message) : Exception(message);
