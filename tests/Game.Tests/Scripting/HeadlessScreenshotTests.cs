/*
 * Has scripts take screenshots without a window and checks the PNG files they leave. The first
 * test reads the size straight from the file's header; the second decodes the picture with Raylib
 * and looks at its pixels. Both run the script to its end through ScriptHost before they open the
 * file.
 */
using System.Buffers.Binary;
using System.Numerics;
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Scripting;
using Platform.UI;
using Raylib_cs;

namespace Game.Tests.Scripting;

public sealed class HeadlessScreenshotTests
{
    [Fact]
    public void HeadlessScreenshotPicturesTheScreenDocumentsAtTheScreenSize()
    {
        using var game = GameWorld.Start();
        var path = Path.Combine(game.World.Environment.DataFolder, "menu.png");
        var output = new StringWriter();
        var host = new ScriptHost(game.World, game.Options, ["screenshot menu.png"], output);

        Assert.Equal(0, host.RunHeadless());

        var png = File.ReadAllBytes(path);
        // These four bytes open every PNG file. After the 8-byte signature come the first chunk's
        // 4-byte length and 4-byte type, so the width stands at offset 16 and the height at 20,
        // both big-endian.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // A picture of the bare background compresses to almost nothing; the menu's text and panels do not.
        Assert.True(png.Length > 20_000, $"the picture is only {png.Length} bytes");
    }

    [Fact]
    public unsafe void TheMenuPictureHasTheScreenSizeAndShowsItsButtonsOverTheBackground()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 }, toMenu: false);
        var output = new StringWriter();
        // The game starts before the menu, so the script waits for it and lets two frames pass
        // before taking the picture. The file name includes a folder, shots, below the game's
        // folder.
        var host = new ScriptHost(game.World, game.Options, ["until GameState.state == Menu 5", "frames 2", "screenshot shots/menu.png"], output);
        Assert.Equal(0, host.RunHeadless());
        var path = Path.Combine(game.Folder, "shots", "menu.png");
        Assert.Contains($"screenshot {path}", output.ToString());

        // Decoded by an independent reader, not by the writer's own code.
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} does not decode");
        // The colours are native memory reached through a pointer without bounds checks, so they
        // must be read only inside the image and before the finally block frees them.
        var colours = Raylib.LoadImageColors(image);
        try
        {
            var screen = game.World.Input.ScreenSize;
            Assert.Equal(((int)screen.X, (int)screen.Y), (image.Width, image.Height));
            Vector3 At(int x, int y)
            {
                // Pixels lie row by row from the top, so row y begins at y times the width.
                var c = colours[y * image.Width + x];
                return new Vector3(c.R, c.G, c.B);
            }
            // A point near the lower left corner, in the third row from the bottom, serves as the
            // background colour for the comparison below.
            var background = At(2, image.Height - 3);
            var distinct = new HashSet<Vector3>();
            // Every seventh pixel in both directions is enough: at 1280 by 720 that gives 183
            // times 103, or 18,849 samples.
            for (var y = 0; y < image.Height; y += 7)
            {
                for (var x = 0; x < image.Width; x += 7)
                {
                    distinct.Add(At(x, y));
                }
            }
            Assert.True(distinct.Count > 20, $"the picture has only {distinct.Count} colours");

            var button = UISystem.For(game.World).FindElement("BigSchool");
            Assert.NotNull(button);
            var centre = UISystem.ScreenCentre(button);
            // The screen centre counts y from the bottom and the image counts rows from the top,
            // so y is turned over: 500 in a height of 720 becomes row 220.
            var (cx, cy) = ((int)centre.X, image.Height - (int)centre.Y);
            var mean = Vector3.Zero;
            for (var y = cy - 10; y < cy + 10; y++)
            {
                for (var x = cx - 20; x < cx + 20; x++)
                {
                    // The area is 40 by 20 pixels, 800 in all, so adding each pixel's 800th part
                    // gives the mean colour.
                    mean += At(x, y) / 800;
                }
            }
            // The distance is taken across red, green and blue on their 0 to 255 scale. Using the
            // mean keeps a single odd pixel from deciding the result.
            Assert.True(Vector3.Distance(mean, background) > 12, $"the button at ({cx}, {cy}) looks like the background: {mean} against {background}");
        }
        finally
        {
            // Both the colour array and the image were allocated by Raylib, so the garbage
            // collector won't free them.
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(image);
        }
    }
}
