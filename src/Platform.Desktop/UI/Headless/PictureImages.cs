using Platform.Diagnostics;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI.Headless;

/// <summary>The pixels of pictures and emoji in memory, decoded on first use with no window or GPU.</summary>
internal sealed class PictureImages
{
    private readonly Dictionary<Picture, PixelImage?> _images = [];

    /// <summary>The picture's pixels; null for one that cannot be decoded, which is logged once and then skipped.</summary>
    public PixelImage? Get(Picture picture)
    {
        if (!_images.TryGetValue(picture, out var image))
        {
            image = picture.Pixels is { } pixels ? new PixelImage(picture.Width, picture.Height, pixels) : Decode(picture.Path!);
            if (image is null)
            {
                Log.Error($"picture '{picture.Path ?? picture.Name}' could not be loaded; it is left out of the screen");
            }
            _images[picture] = image;
        }
        return image;
    }

    private static unsafe PixelImage? Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Data is null)
            {
                return null;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new PixelImage(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
