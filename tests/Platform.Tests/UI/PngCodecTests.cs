/*
 * Checks PngCodec by encoding and decoding a small RGBA image, and by decoding a shipped emoji
 * picture.
 */
using Platform.UI;
using Platform.UI.Gallery;

namespace Platform.Tests.UI;

public class PngCodecTests
{
    [Fact]
    public void PngFilesRoundTrip()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // The 24 values run from 0 to 253 without a repeat, so swapped channels, pixels or
            // rows would show up.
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
        // Byte offset of the pixel at row 32, column 32, with four bytes per pixel in the order
        // red, green, blue, alpha.
        var centre = (32 * 64 + 32) * 4;
        Assert.True(rgba[centre + 3] == 255 && rgba[centre] > 200 && rgba[centre + 2] < 120, "the smiling face is yellow in the middle");
    }
}
