using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Clears the colour, depth and stencil of the target in one go. The window's buffer carries a stencil the game
/// does not use; clearing its depth alone makes the CPU rasteriser keep the stencil bits of every pixel, a read
/// and a masked write where a plain fill would do.
/// </summary>
public static unsafe class FrameClear
{
    private const uint ColourDepthAndStencil = 0x4000 | 0x0100 | 0x0400;

    private static nint _clear = -1;

    public static void Clear(Vector4 colour)
    {
        if (_clear == -1)
        {
            _clear = GlFunctions.Find("glClear");
        }
        if (_clear == 0)
        {
            Raylib.ClearBackground(SceneRenderer.ToColor(colour));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var c = Vector4.Clamp(colour, Vector4.Zero, Vector4.One);
        Rlgl.ClearColor((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
        ((delegate* unmanaged<uint, void>)_clear)(ColourDepthAndStencil);
    }
}
