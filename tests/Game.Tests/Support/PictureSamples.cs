using Raylib_cs;

namespace Game.Tests.Support;

/// <summary>Every seventh pixel of a PNG as 0xRRGGBB, enough to tell a drawn picture from a blank one or from another.</summary>
public static class PictureSamples
{
    public static unsafe int[] Of(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var samples = new List<int>();
            for (var i = 0; i < image.Width * image.Height; i += 7)
            {
                samples.Add(colours[i].R << 16 | colours[i].G << 8 | colours[i].B);
            }
            Raylib.UnloadImageColors(colours);
            return [.. samples];
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
