using Platform.Objects;
using Platform.Runtime;

namespace Platform.Tests.Core;

internal static class Worlds
{
    /// <summary>The shared world whose errors fail the test (or are collected in the list given).</summary>
    public static World Create(List<string>? errors = null) => TestWorlds.Create(errors);

    /// <summary>An object built held, given a recorder, then released, so that the recorder sees Awake.</summary>
    public static Recorder Recorded(World world, string name, List<string> log, Transform? parent = null)
    {
        var gameObject = GameObject.CreateHeld(world, name, parent);
        var recorder = gameObject.AddComponent<Recorder>();
        recorder.Log = log;
        recorder.Label = name;
        gameObject.Release();
        return recorder;
    }
}
