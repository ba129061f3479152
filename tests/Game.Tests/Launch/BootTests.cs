/*
 * Boots the game without a window and follows it from the Startup scene to Main2, checking that
 * the loader object is gone and the debug log exists. The world must be shut down before Dispose
 * deletes its data folder.
 */
using LastBell.Launch;
using Platform.Runtime;

namespace Game.Tests.Launch;

public sealed class BootTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("boot").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void StartupSceneHandsOverToTheSinglePlayerSceneOnALaterFrame()
    {
        var world = GameLauncher.Boot(new LaunchOptions { Headless = true, DataDir = _folder });
        // Boot has returned but no host has stepped the world yet, so the first scene is still
        // active.
        Assert.Equal("Startup", world.Scenes.ActiveScene.Name);

        var host = new HeadlessHost(world);
        // Steps frames until the scene changes and returns false if that takes over a second.
        Assert.True(host.RunUntil(() => world.Scenes.ActiveScene.Name == "Main2", timeoutSeconds: 1));
        Assert.Null(world.Find("SceneLoader"));
        Assert.True(File.Exists(Path.Combine(_folder, GameLauncher.DebugLogFileName)));
        // The analytics check writes into the folder from another thread; let it finish before the folder goes.
        using (world.Enter())
        {
            global::LastBell.Core.AnalyticsController.Current!.WaitForCheck(TimeSpan.FromSeconds(10));
        }
        GameLauncher.Shutdown(world);
    }
}
