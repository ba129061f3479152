using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Storage;
using Platform.UI;

namespace Platform.Desktop.UI.Headless;

/// <summary>
/// Draws the shown screen documents into memory, with no window, display or GPU: the same drawing steps the window
/// painter runs, over the world's background colour, at the world's screen size; for pictures of headless runs.
/// </summary>
public sealed class HeadlessScreenPainter(ShippedFonts fonts)
{
    private readonly ScreenDrawer _drawer = new(fonts);
    private readonly GlyphImages _glyphs = new(fonts);
    private readonly PictureImages _pictures = new();

    /// <summary>The world's shown documents as they stand, at its screen size.</summary>
    public Canvas Paint(World world)
    {
        var size = world.Input.ScreenSize;
        var canvas = new Canvas(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        canvas.Clear(SceneRenderer.Background(RenderSettings.Of(world)) with { W = 1 });
        _drawer.Draw(UISystem.For(world).Documents);
        Paint(canvas, _drawer.Commands);
        return canvas;
    }

    /// <summary>Writes a PNG of the world's shown documents.</summary>
    public void Save(World world, string path)
    {
        var canvas = Paint(world);
        DurableFile.WriteAllBytes(path, PngCodec.Encode(canvas.Width, canvas.Height, canvas.ToRgba()));
    }

    public void Paint(Canvas canvas, IReadOnlyList<DrawCommand> commands)
    {
        canvas.ResetClip();
        foreach (var command in commands)
        {
            Run(canvas, command);
        }
        canvas.ResetClip();
    }

    private void Run(Canvas canvas, in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Fill:
                ShapeRasteriser.Fill(canvas, command.Bounds, command.Radius, command.Color);
                break;
            case DrawCommandKind.Border:
                ShapeRasteriser.Border(canvas, command.Bounds, command.Radius, command.Widths, command.Color);
                break;
            case DrawCommandKind.Picture:
                _pictures.Get(command.Picture!)?.Draw(canvas, command.Bounds, command.Source, command.Color);
                break;
            case DrawCommandKind.Glyph:
                _glyphs.Draw(canvas, command.FontIndex, command.CodePoint, command.Bounds.X, command.Bounds.Y, command.Bounds.Height, command.Color);
                break;
            case DrawCommandKind.Emoji:
                DrawEmoji(canvas, command);
                break;
            case DrawCommandKind.PushClip:
                canvas.ClipTo(command.Bounds);
                break;
            case DrawCommandKind.PopClip:
                if (command.Bounds.Width > 0)
                {
                    canvas.ClipTo(command.Bounds);
                }
                else
                {
                    canvas.ResetClip();
                }
                break;
        }
    }

    private void DrawEmoji(Canvas canvas, in DrawCommand command)
    {
        var bounds = command.Bounds;
        var path = Emoji.PicturePath(command.CodePoint);
        if (File.Exists(path))
        {
            _pictures.Get(Picture.FromFile(path))?.Draw(canvas, bounds, new UIRect(0, 0, 1, 1), command.Color);
            return;
        }
        // No picture shipped for it: an empty box where it would stand, as the window shows it.
        var inset = bounds.Width * 0.2f;
        var width = MathF.Max(1, bounds.Width / 16);
        var box = new UIRect(bounds.X + inset, bounds.Y + inset, bounds.Width - 2 * inset, bounds.Height - 2 * inset);
        ShapeRasteriser.Border(canvas, box, 0, new System.Numerics.Vector4(width), command.Color);
    }
}
