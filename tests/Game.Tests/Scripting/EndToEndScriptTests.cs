/*
 * Runs whole game scripts and takes their exit code and final tally as the verdict. One script
 * runs in the real executable as a separate process, the other inside the test through ScriptHost,
 * which is quicker to debug. Both scripts are read from the Scripts folder beside the test
 * assembly.
 */
using Game.Tests.Support;
using LastBell.Launch;

namespace Game.Tests.Scripting;

public sealed class EndToEndScriptTests
{
    private static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    [Fact]
    public async Task FirstPurchasesScriptPassesHeadlessInTheRealExecutable()
    {
        // A temporary data folder keeps the run away from stored progress and gives the script a
        // fresh player.
        var folder = Directory.CreateTempSubdirectory("lastbell-e2e").FullName;
        try
        {
            var (exitCode, output, errors) = await GameProcess.RunAsync("dotnet",
                [GameProcess.Executable, "--headless", "--data-dir", folder, "--script", ScriptPath("first-purchases.script")], TimeSpan.FromSeconds(60));
            var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            // The script's own FAIL lines and the error stream become the failure message, since
            // the exit code alone wouldn't tell which step went wrong.
            Assert.True(exitCode == 0, string.Join("\n", lines.Where(l => l.StartsWith("FAIL", StringComparison.Ordinal))) + errors);
            // Exactly one line must be the tally, such as "12 passed, 0 failed", so a run that
            // ended early with exit code 0 is noticed.
            Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\d+ passed, 0 failed$"));
            // The analytics file shows that the process really wrote to the folder it was given.
            Assert.True(File.Exists(Path.Combine(folder, GameLauncher.AnalyticsFileName)));
        }
        finally
        {
            // The folder is removed even when an assertion above throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PickerScriptBuysAndPlaysTobrekOnVariant34()
    {
        // The game isn't taken to the menu first, so the script begins at start-up as it would in
        // the executable.
        using var game = GameWorld.Start(new LaunchOptions { Variant = 34 }, toMenu: false);
        var output = new StringWriter();
        var host = new LastBell.Scripting.ScriptHost(game.World, game.Options, File.ReadAllLines(ScriptPath("picker-tobrek.script")), output);
        var exitCode = host.RunHeadless();
        Assert.True(exitCode == 0, output.ToString());
        Assert.EndsWith("passed, 0 failed", output.ToString().Trim());
    }
}
