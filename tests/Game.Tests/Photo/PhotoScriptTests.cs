/*
 * Runs the photo booth script from beginning to end in a game without a window and checks its exit
 * code, its summary line and the pictures it saves.
 */
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Scripting;

namespace Game.Tests.Photo;

public sealed class PhotoScriptTests
{
    [Fact]
    public void ThePhotoBoothScriptPassesHeadless()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 }, toMenu: false);
        var output = new StringWriter();
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", "Photo", "photo-booth.script"));
        var exitCode = new ScriptHost(game.World, game.Options, lines, output).RunHeadless();
        Assert.True(exitCode == 0, output.ToString());
        Assert.EndsWith("passed, 0 failed", output.ToString().Trim());
        Assert.True(File.Exists(Path.Combine(game.Folder, "screenshot.png")));
        Assert.True(File.Exists(Path.Combine(game.Folder, "screenshot-1.png")));
        // Equal to copy 2 and not to copy 1 by name: the fixed file holds the script's second and
        // latest capture.
        Assert.Equal(File.ReadAllBytes(Path.Combine(game.Folder, "screenshot.png")), File.ReadAllBytes(Path.Combine(game.Folder, "screenshot-2.png")));
    }
}
