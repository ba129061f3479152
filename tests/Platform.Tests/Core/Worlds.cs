using Platform.Objects;
using Platform.Runtime;

namespace Platform.Tests.Core;

internal static class Worlds
{
    /// <summary>A world whose hook and task errors fail the test instead of being logged.</summary>
    public static World Create(List<string>? errors = null)
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        world.ErrorRaised += (context, exception) =>
        {
            if (errors is null)
            {
                throw new Xunit.Sdk.XunitException($"{context}: {exception}");
            }
            errors.Add($"{context}: {exception.Message}");
        };
        return world;
    }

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
