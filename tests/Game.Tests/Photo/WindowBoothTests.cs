/*
 * Runs the game as a separate process on a virtual display, lets the booth script save its
 * pictures, and judges them by their pixels. The script's overview shot must contain the capture
 * button's colour and the saved picture must not, so the first proves that the colour test can
 * find the button at all.
 */
using Game.Tests.Support;
using Platform.UI;

namespace Game.Tests.Photo;

/// <summary>The booth script in the real window under Xvfb: the saved picture is the stage, without the overlay.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class WindowBoothTests
{
    /// <summary>The fill of the "Take the picture" button, a colour the lit stage does not make.</summary>
    private static readonly (int R, int G, int B) CaptureButton = (0x2f, 0x5e, 0x3a);

    [WindowFact]
    public async Task ThePictureShowsTheStageWithoutTheOverlayAtTwoWindowSizes()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            // A new data folder for each size, so copy numbers start at 1 again and
            // screenshot-2.png is the second capture of this run.
            var folder = Directory.CreateTempSubdirectory("lastbell-booth").FullName;
            try
            {
                var (exitCode, output, errors) = await GameProcess.RunAsync("xvfb-run", ["-a", "-s", "-screen 0 1600x1200x24", "dotnet",
                    GameProcess.Executable, "--data-dir", folder, "--variant", "33", "--size", $"{width}x{height}",
                    "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", "Photo", "photo-booth.script")], TimeSpan.FromSeconds(120));
                Assert.True(exitCode == 0, output + errors);
                var overview = Pixels(Path.Combine(folder, "photo", "overview.png"), width, height);
                var picture = Pixels(Path.Combine(folder, "screenshot.png"), width, height);
                Assert.True(Count(overview, CaptureButton) > 2000, $"the overview at {width}x{height} shows no capture button");
                Assert.True(Count(picture, CaptureButton) < 50, $"the picture at {width}x{height} holds the overlay");
                // A blank picture would also pass the check for the missing button; more than 500
                // colours show that a scene was drawn.
                Assert.True(picture.Distinct().Count() > 500, $"the picture at {width}x{height} looks blank");
                Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "screenshot.png")), File.ReadAllBytes(Path.Combine(folder, "screenshot-2.png")));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static int[] Pixels(string path, int width, int height)
    {
        var (w, h, rgba) = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((width, height), (w, h));
        // Packs the four bytes of a pixel into one number and drops alpha: 0x2f, 0x5e, 0x3a
        // becomes 0x2f5e3a, which Count takes apart again.
        return [.. Enumerable.Range(0, w * h).Select(i => rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2])];
    }

    /// <summary>
    /// Each channel may differ by 2, which allows for slight rounding in drawing; red 0x2f accepts
    /// 45 to 49.
    /// </summary>
    private static int Count(int[] pixels, (int R, int G, int B) colour) => pixels.Count(p =>
        Math.Abs((p >> 16) - colour.R) <= 2 && Math.Abs(((p >> 8) & 0xff) - colour.G) <= 2 && Math.Abs((p & 0xff) - colour.B) <= 2);
}
