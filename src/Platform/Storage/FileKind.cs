namespace Platform.Storage;

/// <summary>What a path names, as far as reading and replacing it goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A named pipe, socket or device: opening it may block, reading it may never end.</summary>
    Special,
}
