using Platform.Diagnostics;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>Textures of pictures, loaded on first use and kept until disposed with their window.</summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> _textures = [];

    /// <summary>The picture's texture; false for one that cannot be loaded, which is logged once and then skipped.</summary>
    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (!_textures.TryGetValue(picture, out texture))
        {
            texture = Load(picture);
            if (texture.Id == 0)
            {
                Log.Error($"picture '{picture.Path ?? picture.Name}' could not be loaded; it is left out of the picture");
            }
            _textures[picture] = texture;
        }
        return texture.Id != 0;
    }

    /// <summary>Unloads the textures while their window's GL context still lives; a later use loads them again.</summary>
    public void Dispose()
    {
        foreach (var texture in _textures.Values.Where(t => t.Id != 0))
        {
            Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }

    private static unsafe Texture2D Load(Picture picture)
    {
        Texture2D texture;
        if (picture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            texture = Raylib.LoadTexture(picture.Path!);
        }
        if (!Raylib.IsTextureValid(texture))
        {
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
