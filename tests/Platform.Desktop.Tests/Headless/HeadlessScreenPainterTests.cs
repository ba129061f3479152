/*
 * Checks the headless painter by running short lists of draw commands on a small canvas and
 * reading single pixels back. Paint clears the canvas to opaque black first, so a colour channel
 * directly shows how much of a shape covered a pixel. The commands run in order, which matters for
 * clips and for what is drawn after a picture that fails.
 */
using System.Numerics;
using Platform.Desktop.UI.Headless;
using Platform.UI;

namespace Platform.Desktop.Tests.Headless;

public sealed class HeadlessScreenPainterTests
{
    private static readonly UIColor Red = new(255, 0, 0);

    private static Canvas Paint(params DrawCommand[] commands)
    {
        var canvas = new Canvas(40, 40);
        canvas.Clear(new Vector4(0, 0, 0, 1));
        new HeadlessScreenPainter(ShippedFonts.Default).Paint(canvas, commands);
        return canvas;
    }

    /// <summary>
    /// Always a square; without a colour it is red, so tests can read coverage from X.
    /// </summary>
    private static DrawCommand Fill(float x, float y, float size, float radius = 0, UIColor? color = null) =>
        new() { Kind = DrawCommandKind.Fill, Bounds = new UIRect(x, y, size, size), Radius = radius, Color = color ?? Red };

    /// <summary>
    /// The square spans 10.5 to 30.5, and its corner circle is centred on (20.5, 20.5). Pixel (11,
    /// 11) has its middle 12.7 away, outside the radius of 10, while that of (13, 13) is 9.9 away,
    /// almost on the arc.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 1.0)] // inside
    [InlineData(10, 20, 0.5)] // on a left edge at x = 10.5: half the pixel is covered
    [InlineData(11, 11, 0.0)] // the corner cut off by a radius of 10
    [InlineData(13, 13, 0.5)] // on the corner's arc, anti-aliased
    [InlineData(35, 20, 0.0)] // outside
    public void RoundedFillsCoverPixelsByHowMuchOfThemLiesInside(int x, int y, double red)
    {
        var canvas = Paint(Fill(10.5f, 10.5f, 20, radius: 10));
        // The 0.3 margin leaves room for different ways of smoothing, yet still tells a
        // half-covered pixel from an empty or a full one.
        Assert.InRange(canvas[x, y].X, red - 0.3, red + 0.3);
    }

    [Fact]
    public void BordersLeaveTheirInsideAndClipsLimitWhatFollowsUntilPopped()
    {
        var border = new DrawCommand { Kind = DrawCommandKind.Border, Bounds = new UIRect(0, 0, 20, 20), Widths = new Vector4(2, 2, 2, 4), Color = Red };
        var canvas = Paint(
            border,
            new DrawCommand { Kind = DrawCommandKind.PushClip, Bounds = new UIRect(20, 20, 5, 5) },
            Fill(20, 20, 20, color: new UIColor(0, 255, 0)),
            new DrawCommand { Kind = DrawCommandKind.PopClip },
            Fill(30, 0, 5, color: new UIColor(0, 0, 255, 128)));
        Assert.Equal(1, canvas[1, 10].X, 0.01);
        // Row 17 is red only because the fourth width, 4, is the bottom one and covers rows 16 to
        // 19; a width of 2 would start at 18.
        Assert.Equal(1, canvas[10, 17].X, 0.01);
        Assert.Equal(0, canvas[10, 10].X, 0.01);
        // The green square reaches to 40, but the clip ends at 25: (22, 22) is painted and (30,
        // 30) is not.
        Assert.Equal(1, canvas[22, 22].Y, 0.01);
        Assert.Equal(0, canvas[30, 30].Y, 0.01);
        // The blue square lies outside the popped clip. Its alpha of 128 over black gives 128 /
        // 255, about 0.5.
        Assert.Equal(0.5, canvas[32, 2].Z, 0.01);
    }

    [Fact]
    public void PicturesAreScaledFromTheirSourcePartAndTinted()
    {
        // Left half white, right half red; the source is the right half only.
        var rgba = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            // Pixels run row by row, so i % 4 is the column; columns 2 and 3 are red.
            var right = i % 4 >= 2;
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = rgba[i * 4 + 2] = (byte)(right ? 0 : 255);
            rgba[i * 4 + 3] = 255;
        }
        var picture = Picture.FromPixels("halves", 4, 4, rgba);
        var canvas = Paint(new DrawCommand
        {
            Kind = DrawCommandKind.Picture, Bounds = new UIRect(0, 0, 40, 40), Picture = picture,
            Source = new UIRect(0.5f, 0, 0.5f, 1), Color = new UIColor(255, 255, 255, 128),
        });
        // The source is given in fractions of the picture. Drawn whole, the picture would be white
        // at x = 12 and green would not be 0; the tint's alpha halves the red.
        Assert.Equal(0.5, canvas[12, 20].X, 0.01);
        Assert.Equal(0, canvas[12, 20].Y, 0.01);
    }

    [Fact]
    public void APictureThatCannotBeDecodedIsLeftOutAndTheRestIsDrawn()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("lastbell-headless").FullName, "broken.png");
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 1, 2, 3, 4, 0, 0, 0, 8, 0, 0, 0, 8, 9, 9]);
        var canvas = Paint(
            new DrawCommand { Kind = DrawCommandKind.Picture, Bounds = new UIRect(0, 0, 40, 40), Picture = Picture.FromFile(path), Source = new UIRect(0, 0, 1, 1), Color = UIColor.White },
            Fill(0, 0, 10));
        // The picture would have covered this pixel, and the red square does not reach it, so
        // black shows that the picture was skipped.
        Assert.Equal(0, canvas[20, 20].X, 0.01);
        Assert.Equal(1, canvas[5, 5].X, 0.01);
    }

    [Fact]
    public void GlyphsDrawTheShippedFontInsideTheirBox()
    {
        var canvas = Paint(new DrawCommand { Kind = DrawCommandKind.Glyph, Bounds = new UIRect(4, 4, 20, 30), CodePoint = 'W', Color = Red });
        var inked = 0;
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                // Faint edge pixels are ignored, so smoothing cannot push the glyph over its
                // limits.
                if (canvas[x, y].X > 0.5f)
                {
                    inked++;
                    // The box ends at x = 24; a wide letter may run up to 4 pixels past it.
                    Assert.InRange(x, 3, 28);
                    Assert.InRange(y, 4, 34);
                }
            }
        }
        // The range checks run only on inked pixels, so an empty canvas would pass without this
        // count.
        Assert.True(inked > 40, $"only {inked} pixels of the glyph were drawn");
    }
}
