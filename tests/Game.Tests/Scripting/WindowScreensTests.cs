/*
 * Runs one script that photographs the game's screens in a real window, then checks that each
 * expected picture exists and holds enough distinct colours not to be blank. The temporary folder
 * is both the game's data folder and the place the pictures land, and it is deleted whether the
 * checks pass or fail.
 */
using Game.Tests.Support;

namespace Game.Tests.Scripting;

/// <summary>Every menu and outcome screen, pictured in the real window under Xvfb by the screens script.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class WindowScreensTests
{
    /// <summary>
    /// Each name must match a file the script writes under screens, without its extension; one that
    /// is not written fails the test.
    /// </summary>
    private static readonly string[] Pictures =
    [
        "menu-photomode", "menu-big-school-shaking", "menu-multiplayer", "ad-rewarded", "characters", "characters-after-tobrek",
        "character-pick-pemmel", "character-pick-sorrin", "games", "loading", "kill", "before-death", "locker", "win-tobrek",
        "death-interstitial", "ad-interstitial-later",
    ];

    [WindowFact]
    public async Task EveryScreenIsDrawnInTheWindow()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-screens").FullName;
        try
        {
            await GameProcess.RunScriptInWindowAsync(folder, Path.Combine("Screens", "every-screen.script"), TimeSpan.FromSeconds(120));
            foreach (var name in Pictures)
            {
                var path = Path.Combine(folder, "screens", name + ".png");
                Assert.True(File.Exists(path), $"{path} was not written");
                // The samples cover one pixel in seven, so a frame of one flat colour gives a
                // count of 1, far under the limit.
                Assert.True(DistinctColours(path) > 40, $"{path} looks blank");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int DistinctColours(string path) => PictureSamples.Of(path).Distinct().Count();
}
