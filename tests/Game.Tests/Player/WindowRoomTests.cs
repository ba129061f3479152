/*
 * Runs the game as a separate process with the test-room script and judges it by its exit code and
 * by its printed output or saved pictures. One test runs headless; the other opens a window under
 * xvfb-run. Each uses its own temporary data folder, deleted afterwards even when the test fails.
 */
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The test room in the real window under Xvfb: entered as a level, walked, seen in both views.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class WindowRoomTests
{
    private static string Script => Path.Combine(AppContext.BaseDirectory, "Scripts", "test-room.script");

    [Fact]
    public async Task TheRoomScriptPassesHeadlessInTheRealExecutable()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-room").FullName;
        try
        {
            var (exitCode, output, errors) = await GameProcess.RunAsync("dotnet",
                [GameProcess.Executable, "--headless", "--data-dir", folder, "--script", Script], TimeSpan.FromSeconds(60));
            Assert.True(exitCode == 0, output + errors);
            // Checked besides the exit code, so a script that ran fewer checks does not pass.
            Assert.Contains("3 passed, 0 failed", output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public async Task TheRoomIsDrawnInFirstAndThirdPersonUnderThePlayScreen()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-room").FullName;
        try
        {
            // The -a option lets xvfb-run pick a free display number, so it does not collide with
            // a running one.
            var (exitCode, output, errors) = await GameProcess.RunAsync("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet",
                GameProcess.Executable, "--data-dir", folder,
                "--script", Script], TimeSpan.FromSeconds(120));
            Assert.True(exitCode == 0, output + errors);
            var first = PictureSamples.Of(Path.Combine(folder, "room-first-person.png"));
            var third = PictureSamples.Of(Path.Combine(folder, "room-third-person.png"));
            Assert.True(first.Distinct().Count() > 40, "the first-person picture looks blank");
            // Samples are paired by position, and more than a tenth must differ, which catches a
            // view switch that did nothing.
            var differing = first.Zip(third).Count(pair => pair.First != pair.Second);
            Assert.True(differing > first.Length / 10, "the third-person picture hardly differs from the first-person one");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
