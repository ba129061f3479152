using System.Diagnostics;
using Game.Tests.Support;
using LastBell.Launch;

namespace Game.Tests.Scripting;

public sealed class EndToEndScriptTests
{
    private static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "Scripts", name);

    [Fact]
    public async Task FirstPurchasesScriptPassesHeadlessInTheRealExecutable()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-e2e").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "LastBell.dll"),
                "--headless", "--data-dir", folder, "--script", ScriptPath("first-purchases.script")])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);
            var lines = (await output).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            Assert.True(process.ExitCode == 0, string.Join("\n", lines.Where(l => l.StartsWith("FAIL", StringComparison.Ordinal))) + await errors);
            Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\d+ passed, 0 failed$"));
            Assert.True(File.Exists(Path.Combine(folder, GameLauncher.AnalyticsFileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PickerScriptBuysAndPlaysTobrekOnVariant34()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 34 }, toMenu: false);
        var output = new StringWriter();
        var host = new LastBell.Scripting.ScriptHost(game.World, game.Options, File.ReadAllLines(ScriptPath("picker-tobrek.script")), output);
        var exitCode = host.RunHeadless();
        Assert.True(exitCode == 0, output.ToString());
        Assert.EndsWith("passed, 0 failed", output.ToString().Trim());
    }
}
