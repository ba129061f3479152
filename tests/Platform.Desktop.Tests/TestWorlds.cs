using Platform.Runtime;

namespace Platform.Desktop.Tests;

internal static class TestWorlds
{
    /// <summary>A headless world whose hook and task errors fail the test.</summary>
    public static World Create()
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        world.ErrorRaised += (context, exception) => throw new Xunit.Sdk.XunitException($"{context}: {exception}");
        return world;
    }
}
