namespace Platform.Storage;

/// <summary>A stored file that is left untouched: not a regular file, or not readable. The message is for the player.</summary>
public sealed class RefusedFile(string message) : Exception(message);
