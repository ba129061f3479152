/*
 * Runs the two level scripts through the script host, once inside the test process without a
 * window and once in a separate game process that also writes pictures.
 */
using Game.Tests.Support;
using LastBell.Launch;

namespace Game.Tests.Levels;

/// <summary>The small school's students and tentacle played by the script driver, headless and in the real window.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InhabitantScriptTests
{
    /// <summary>
    /// Must stay above Scripts: static fields are initialised in textual order, and Scripts reads
    /// this array.
    /// </summary>
    private static readonly string[] ScriptNames = ["school-student-tentacle.script", "school-tentacle-death.script"];

    public static readonly TheoryData<string> Scripts = new(ScriptNames);

    [Theory]
    [MemberData(nameof(Scripts))]
    public void TheScriptPassesHeadless(string script)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 }, toMenu: false);
        game.Frames(1);
        var output = new StringWriter();
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", "Levels", script));
        var exitCode = new LastBell.Scripting.ScriptHost(game.World, game.Options, lines, output).RunHeadless();
        // The script's output serves as the failure message, so a failed run shows what the script
        // reported.
        Assert.True(exitCode == 0, output.ToString());
    }

    [WindowFact]
    public async Task TheScriptsPassInTheWindowAndDrawTheirPictures()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-inhabitants").FullName;
        try
        {
            // Both scripts write into the same folder, so the pictures are checked only after the
            // two runs are over.
            foreach (var script in ScriptNames)
            {
                await GameProcess.RunScriptInWindowAsync(folder, Path.Combine("Levels", script), TimeSpan.FromSeconds(300));
            }
            foreach (var name in new[] { "school-student-walking", "school-student-bubble", "school-tentacle-corridor", "school-tentacle", "school-tentacle-caught" })
            {
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"{name}.png was not written");
            }
        }
        finally
        {
            // Runs after a failure as well, so the pictures of a failed run are not kept.
            Directory.Delete(folder, recursive: true);
        }
    }
}
