/*
 * Checks drawing without a window: PNG encoding and decoding, a shipped emoji picture, and
 * ScreenRasterizer turning screen documents into RGBA bytes. The drawing tests get their documents
 * from a UIFixture that has run a frame, then pass them to the rasterizer with a pixel size. Pixel
 * rows count from the top while UISystem.ScreenCentre counts y from the bottom, so the emoji check
 * flips y.
 */
using Platform.UI;
using Platform.UI.Gallery;

namespace Platform.Tests.UI;

public class RasterTests
{
    [Fact]
    public void PngFilesRoundTrip()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // The 24 bytes run from 0 to 253 without wrapping, so each value is different and a
            // swapped channel or pixel shows.
            rgba[i] = (byte)(i * 11);
        }
        var (width, height, decoded) = PngCodec.Decode(PngCodec.Encode(3, 2, rgba));
        Assert.Equal((3, 2), (width, height));
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void ShippedEmojiDecode()
    {
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(Emoji.PicturePath(0x1F60A)));
        Assert.Equal((64, 64), (width, height));
        // Four bytes a pixel: row 32, column 32 starts at byte 8320, with alpha three bytes on.
        var centre = (32 * 64 + 32) * 4;
        Assert.True(rgba[centre + 3] == 255 && rgba[centre] > 200 && rgba[centre + 2] < 120, "the smiling face is yellow in the middle");
    }

    [Fact]
    public void HeadlessPicturesShowBoxesTextAndEmoji()
    {
        var fixture = new UIFixture(640, 360);
        var document = fixture.Show("""
            <Element style="position: absolute; left: 0; top: 0; width: 200px; height: 100px; background-color: #ff0000;" />
            <Label name="Word" text="HH" style="position: absolute; left: 300px; top: 0; font-size: 80px; color: #ffffff;" />
            <Label name="Face" text="😊" style="position: absolute; left: 0; top: 200px; font-size: 100px;" />
            """);
        var pixels = new ScreenRasterizer(ShippedFonts.Default).Render([document], 640, 360, UIColor.Black);
        (byte R, byte G, byte B) At(float x, float y)
        {
            var p = ((int)y * 640 + (int)x) * 4;
            return (pixels[p], pixels[p + 1], pixels[p + 2]);
        }

        // At 640 by 360 a panel unit is half a pixel, so the 200 by 100 box covers 100 by 50
        // pixels: (50, 25) is inside it, (150, 80) outside.
        Assert.Equal(((byte)255, (byte)0, (byte)0), At(50, 25));
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(150, 80));
        var word = document.Root.Q("Word")!.WorldBound;
        var white = 0;
        for (var x = word.X * 0.5f; x < word.Right * 0.5f; x++)
        {
            white += At(x, word.Center.Y * 0.5f).R > 200 ? 1 : 0;
        }
        Assert.InRange(white, 8, 60);
        var face = UISystem.ScreenCentre(document.Root.Q("Face")!);
        var (r, g, b) = At(face.X - 10, 360 - face.Y);
        Assert.True(r > 200 && g > 120 && b < 140, $"the emoji is not yellow: {r}, {g}, {b}");
    }

    [Fact]
    public void TheGalleryRendersHeadless()
    {
        var fixture = new UIFixture();
        var document = GalleryScreen.Create(fixture.World).GetComponent<ScreenDocument>()!;
        fixture.Frame();
        var png = new ScreenRasterizer(ShippedFonts.Default).RenderPng([document], 1280, 720, UIColor.Black);
        var path = Path.Combine(Path.GetTempPath(), "lastbell-ui-gallery-headless.png");
        File.WriteAllBytes(path, png);
        Assert.Equal((1280, 720), PngCodec.Decode(png) is var (w, h, _) ? (w, h) : default);
    }
}
