/*
 * Plays each listed script in a fresh headless world and takes the script's own checks as the
 * verdict. The test steps the world one frame, then hands it to the script host with the script's
 * lines and a writer that collects the report.
 */
using Game.Tests.Support;
using LastBell.Launch;

namespace Game.Tests.Levels;

/// <summary>The hand-built schools played headless through the script driver: to a win or a loss, and through their pickups.</summary>
public sealed class SchoolScriptTests
{
    [Theory]
    [InlineData("small-school-win.script")]
    [InlineData("small-school-caught.script")]
    [InlineData("small-school-locker.script")]
    [InlineData("small-school-pickups.script")]
    [InlineData("big-school-win.script")]
    [InlineData("big-school-hunter.script")]
    [InlineData("big-school-stalker.script")]
    [InlineData("Player/keyboard-only-win.script")]
    public void TheScriptPasses(string script)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 }, toMenu: false);
        game.Frames(1);
        var output = new StringWriter();
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", script));
        var exitCode = new LastBell.Scripting.ScriptHost(game.World, game.Options, lines, output).RunHeadless();
        // The whole report is the failure message, so a failing run shows which steps went wrong.
        Assert.True(exitCode == 0, output.ToString());
        Assert.EndsWith("passed, 0 failed", output.ToString().Trim());
    }
}
