using Platform.Runtime;

namespace LastBell.Scripting;

/// <summary>What a script runs against: the world, where its files go, and the host's own operations.</summary>
public sealed class ScriptContext(World world, TextWriter output)
{
    public World World { get; } = world;

    public TextWriter Output { get; } = output;

    public string DataFolder => World.Environment.DataFolder;

    /// <summary>The screen documents, or null when the build has none.</summary>
    public IScreenProbe? Screens { get; init; }

    /// <summary>Destroys the running game and boots it again on the same data folder; returns when the boot is under way.</summary>
    public required Action Restart { get; init; }

    /// <summary>Saves a picture to the given path at the end of the current frame, then says whether it was written.</summary>
    public required Action<string, Action<bool>> Screenshot { get; init; }

    public required string AnalyticsPath { get; init; }

    public required string PreferencesPath { get; init; }
}
