/*
 * Takes one screenshot of the UI gallery and checks it against the element bounds that the same
 * world still reports after the run. Colour and Mean sample small squares around a point, and
 * CountNear counts the pixels of a box that lie close to a colour. WorldBound values serve
 * directly as picture pixels from the top-left, which holds only while one panel unit is one
 * pixel.
 */
using System.Numerics;
using LastBell.Launch;
using Platform.UI;

namespace EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class UIGalleryTests
{
    [WindowFact]
    public void The_ui_gallery_draws_its_text_and_the_eighteen_emoji_in_colour()
    {
        var dataDir = Directory.CreateTempSubdirectory("lastbell-ui-gallery-").FullName;
        var options = CommandLine.Parse(["--ui-gallery", "--data-dir", dataDir]);
        var world = GameLauncher.Boot(options);
        var path = WindowRun.Screenshot(world, GameLauncher.WindowOptionsOf(options), dataDir, seconds: 0.5);
        var picture = Picture.Load(path);
        var ui = UISystem.For(world);

        var grid = ui.FindElement("EmojiGrid")!;
        // Three pixels in from the grid's lower left corner, a spot that has to stay clear of
        // emoji for the comparison to mean anything.
        var background = Colour(picture, grid.WorldBound.X + 3, grid.WorldBound.Bottom - 3);
        var cells = grid.Query<Label>(className: "emoji-cell");
        Assert.Equal(18, cells.Count);
        foreach (var cell in cells)
        {
            var centre = UISystem.ScreenCentre(cell);
            // ScreenCentre counts y from the bottom and Picture from the top, hence the flip. The
            // mean covers 13 by 13 pixels.
            var colour = Mean(picture, centre.X, picture.Height - centre.Y, 6);
            Assert.True(Vector3.Distance(colour, background) > 60, $"nothing drawn for {cell.Text} at {centre} in {path}");
        }

        var title = ui.FindElement("Title")!.WorldBound;
        var yellow = CountNear(picture, title, new Vector3(0xff, 0xd5, 0x4a));
        Assert.True(yellow > 500, $"the title shows only {yellow} pixels of its colour in {path}");
    }

    private static Vector3 Colour(Picture picture, float x, float y) => Mean(picture, x, y, 1);

    private static Vector3 Mean(Picture picture, float x, float y, int half) =>
        picture.Mean((int)x - half, (int)y - half, (int)x + half + 1, (int)y + half + 1);

    private static int CountNear(Picture picture, UIRect box, Vector3 colour)
    {
        var count = 0;
        for (var y = (int)box.Y; y < (int)box.Bottom; y++)
        {
            for (var x = (int)box.X; x < (int)box.Right; x++)
            {
                var p = picture.Pixels[y * picture.Width + x];
                // The tolerance also admits glyph edges that are slightly blended with the
                // background.
                if (Vector3.Distance(new Vector3(p >> 16 & 255, p >> 8 & 255, p & 255), colour) < 40)
                {
                    count++;
                }
            }
        }
        return count;
    }
}
