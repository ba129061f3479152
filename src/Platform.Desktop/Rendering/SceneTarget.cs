using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// An off-screen picture of the 3D scene: drawn below the window's resolution and scaled up, or kept from an
/// earlier frame while nothing in view can change. Its depth buffer has no stencil, so its clear is a plain fill.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColourBuffer = 0x4000;
    private const uint Nearest = 0x2600;

    private static nint _blit = -1;

    private RenderTexture2D _texture;
    private RenderTexture2D _shown;
    private bool _loaded;
    private bool _shownLoaded;
    private bool _shownFresh;

    /// <summary>Whether the picture holds a drawn frame of the current size.</summary>
    public bool HasFrame { get; private set; }

    public int Width => _loaded ? _texture.Texture.Width : 0;

    public int Height => _loaded ? _texture.Texture.Height : 0;

    /// <summary>The picture's size for a window and a scale: never smaller than one pixel.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>Sends what follows into the picture, made anew when its size changes.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded || width != Width || height != Height)
        {
            Dispose();
            _texture = Raylib.LoadRenderTexture(width, height);
            _loaded = true;
        }
        Raylib.BeginTextureMode(_texture);
    }

    public void End()
    {
        Raylib.EndTextureMode();
        HasFrame = true;
        _shownFresh = false;
    }

    /// <summary>Forgets the drawn frame, so that the next use draws one.</summary>
    public void Invalidate() => HasFrame = false;

    /// <summary>
    /// Draws the picture over the whole window: a picture of the window's size is copied as it is (the CPU
    /// rasteriser copies the memory), a smaller one is scaled up unblended and filtered, since it is opaque and
    /// blending would read every pixel beneath. A picture that will be <paramref name="shownAgain"/> is scaled up
    /// once into a picture of the window's size, which later frames copy.
    /// </summary>
    public unsafe void Present(int windowWidth, int windowHeight, bool shownAgain)
    {
        Rlgl.DrawRenderBatchActive();
        var blit = Blit();
        if (Width == windowWidth && Height == windowHeight && blit != 0)
        {
            Copy(blit, _texture.Id, windowWidth, windowHeight);
            return;
        }
        if (!shownAgain || blit == 0)
        {
            ScaleUp(windowWidth, windowHeight);
            return;
        }
        if (!_shownLoaded || _shown.Texture.Width != windowWidth || _shown.Texture.Height != windowHeight)
        {
            UnloadShown();
            _shown = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            _shownLoaded = true;
            _shownFresh = false;
        }
        if (!_shownFresh)
        {
            Raylib.BeginTextureMode(_shown);
            ScaleUp(windowWidth, windowHeight);
            Raylib.EndTextureMode();
            _shownFresh = true;
        }
        Copy(blit, _shown.Id, windowWidth, windowHeight);
    }

    private void ScaleUp(int windowWidth, int windowHeight)
    {
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies a framebuffer of the window's size onto the window.</summary>
    private static unsafe void Copy(nint blit, uint framebuffer, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit)(
            0, 0, width, height, 0, 0, width, height, ColourBuffer, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void UnloadShown()
    {
        if (_shownLoaded)
        {
            Raylib.UnloadRenderTexture(_shown);
            _shownLoaded = false;
        }
    }

    /// <summary>The framebuffer copy, where the OpenGL library exports it (not on Windows' own); zero elsewhere.</summary>
    private static nint Blit()
    {
        if (_blit == -1)
        {
            _blit = GlFunctions.Find("glBlitFramebuffer");
        }
        return _blit;
    }

    public void Dispose()
    {
        UnloadShown();
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_texture);
            _loaded = false;
        }
        HasFrame = false;
    }
}
