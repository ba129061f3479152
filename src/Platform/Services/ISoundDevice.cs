namespace Platform.Services;

/// <summary>The machine's sound output as the game sees it.</summary>
public interface ISoundDevice
{
    /// <summary>False when no device could be opened: sources keep time but nothing is heard.</summary>
    bool IsAvailable { get; }
}
