using Platform.Objects;
using Platform.Runtime;

namespace Platform.Tests.Core;

internal static class Worlds
{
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
