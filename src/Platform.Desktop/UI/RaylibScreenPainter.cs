using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.Runtime;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the shown screen documents into the window with Raylib, over whatever the cameras drew, and tells the
/// toolkit where the mouse rests so that buttons show their hover look. An opaque fill over the whole window
/// becomes the clear colour, and large opaque fills and borders are drawn without blending: on a CPU rasteriser a
/// blended pixel costs a read of the one beneath.
/// </summary>
public sealed class RaylibScreenPainter : IScreenPainter, IDisposable
{
    /// <summary>Zero lets Raylib choose the segments of each corner from its radius.</summary>
    private const int CornerSegments = 0;

    /// <summary>Fills at least this share of the window switch blending off; for smaller ones the switch costs more.</summary>
    private const float UnblendedShare = 1f / 32f;

    private readonly World _world;
    private readonly ScreenDrawer _drawer;
    private readonly PictureTextures _pictures = new();
    private UIAtlas? _atlas;
    private bool _prepared;

    public RaylibScreenPainter(World world, ShippedFonts fonts)
    {
        _world = world;
        _drawer = new ScreenDrawer(fonts);
    }

    /// <summary>Unloads the atlas and the pictures' textures while the window's GL context lives; a later paint makes them again.</summary>
    public void Dispose()
    {
        _atlas?.Dispose();
        _atlas = null;
        _pictures.Dispose();
    }

    /// <summary>Set while the frame is not drawn: the steps were built and found the same as those shown.</summary>
    internal bool Skipping { get; set; }

    /// <summary>Forgets the steps built for the last frame.</summary>
    internal void BeginFrame()
    {
        _prepared = false;
        Skipping = false;
    }

    /// <summary>Builds this frame's steps from the screens as laid out now, before anything is drawn; the painting uses them.</summary>
    internal IReadOnlyList<DrawCommand> Prepare()
    {
        _drawer.Draw(_world.GetSystem<UISystem>()?.Documents ?? []);
        _prepared = true;
        return _drawer.Commands;
    }

    public void Paint(IReadOnlyList<ScreenDocument> documents)
    {
        if (!DisplaySettings.Of(_world).Drawing)
        {
            return;
        }
        // The hover look follows the mouse in undrawn frames too, so that moving it over a button draws one.
        var mouse = Raylib.GetMousePosition();
        UISystem.For(_world).PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (Skipping)
        {
            return;
        }
        if (!_prepared)
        {
            _drawer.Draw(documents);
        }
        if (_drawer.Commands.Count == 0)
        {
            return;
        }
        var atlas = _atlas ??= UIAtlas.Build(_drawer.Fonts);
        // Shapes take their white from the atlas too, so that boxes and text share one batch.
        var shapes = Raylib.GetShapesTexture();
        var shapesArea = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
        var commands = _drawer.Commands;
        var first = 0;
        if (_drawer.CoversWindow)
        {
            var color = commands[0].Color;
            FrameClear.Clear(new Vector4(color.R, color.G, color.B, color.A) / 255f);
            first = 1;
        }
        var largeFill = UnblendedShare * Raylib.GetScreenWidth() * Raylib.GetScreenHeight();
        var blending = true;
        for (var i = first; i < commands.Count; i++)
        {
            var command = commands[i];
            // Shapes are drawn without edge smoothing, so an opaque one, rounded or not, looks the same unblended.
            var opaque = command is { Kind: DrawCommandKind.Fill or DrawCommandKind.Border, Color.A: 255 } && command.Bounds.Width * command.Bounds.Height >= largeFill;
            if (opaque == blending)
            {
                SetBlending(!opaque);
                blending = !opaque;
            }
            Run(atlas, command);
        }
        if (!blending)
        {
            SetBlending(true);
        }
        Raylib.SetShapesTexture(shapes, shapesArea);
    }

    private static void SetBlending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }


    private void Run(UIAtlas atlas, in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Fill:
                Fill(command.Bounds, command.Radius, Convert(command.Color));
                break;
            case DrawCommandKind.Border:
                Border(command);
                break;
            case DrawCommandKind.Picture:
                DrawPicture(command.Picture!, command.Bounds, command.Source, command.Color);
                break;
            case DrawCommandKind.Glyph:
                DrawGlyph(atlas, command);
                break;
            case DrawCommandKind.Emoji:
                DrawEmoji(atlas, command);
                break;
            case DrawCommandKind.PushClip:
                // Raylib replaces the active scissor instead of narrowing it, so this command's
                // Bounds alone limit what follows.
                Raylib.BeginScissorMode((int)command.Bounds.X, (int)command.Bounds.Y, (int)MathF.Ceiling(command.Bounds.Width), (int)MathF.Ceiling(command.Bounds.Height));
                break;
            // Raylib keeps no stack of scissors, so the command carries the clip to return to; a
            // width of zero means there is none and drawing is unclipped again.
            case DrawCommandKind.PopClip:
                Raylib.EndScissorMode();
                if (command.Bounds.Width > 0)
                {
                    Raylib.BeginScissorMode((int)command.Bounds.X, (int)command.Bounds.Y, (int)MathF.Ceiling(command.Bounds.Width), (int)MathF.Ceiling(command.Bounds.Height));
                }
                break;
        }
    }

    /// <summary>Draws as Raylib's text drawing does, with the glyph found in a table instead of by a search.</summary>
    private static void DrawGlyph(UIAtlas atlas, in DrawCommand command)
    {
        var bounds = command.Bounds;
        if (!atlas.TryGetGlyph(command.FontIndex, command.CodePoint, out var glyph))
        {
            // A character missing from the table goes to Raylib's own search in the same atlas
            // font, which draws its fallback glyph.
            Raylib.DrawTextCodepoint(atlas.Fonts[command.FontIndex], command.CodePoint, new Vector2(bounds.X, bounds.Y), bounds.Height, Convert(command.Color));
            return;
        }
        // Offsets and areas are in pixels at the rasterising size: font 0 is rasterised at 48, so
        // text 24 high halves them.
        var scale = bounds.Height / UIAtlas.SizeOf(command.FontIndex);
        var area = glyph.Area;
        // The table's area holds a margin of 4 pixels on every side, and its offsets are moved
        // back by as much, so the ink lands in place. A glyph 20 wide at offset 2 is stored as 28
        // wide at -2; at half scale it is drawn 14 wide from 1 pixel left of X, and its ink starts
        // 1 pixel right of X.
        var target = new Rectangle(bounds.X + glyph.OffsetX * scale, bounds.Y + glyph.OffsetY * scale, area.Width * scale, area.Height * scale);
        Raylib.DrawTexturePro(atlas.Texture, area, target, Vector2.Zero, 0, Convert(command.Color));
    }

    private static void DrawEmoji(UIAtlas atlas, in DrawCommand command)
    {
        if (atlas.TryGetEmoji(command.CodePoint, out var area))
        {
            Raylib.DrawTexturePro(atlas.Texture, area, Convert(command.Bounds), Vector2.Zero, 0, Convert(command.Color));
            return;
        }
        // No picture shipped for it: an empty box where it would stand, as fonts show a missing character.
        var box = command.Bounds;
        // Everything is sized from the width: an emoji 40 wide gets an inset of 8, a box 24 wide
        // and a line of 2.5. The line is kept at 1 or more so that small boxes stay visible.
        var inset = box.Width * 0.2f;
        Raylib.DrawRectangleLinesEx(new Rectangle(box.X + inset, box.Y + inset, box.Width - 2 * inset, box.Height - 2 * inset), MathF.Max(1, box.Width / 16), Convert(command.Color));
    }

    private void DrawPicture(Picture picture, UIRect bounds, UIRect source, UIColor tint)
    {
        // TryGet has already logged the failure, so the picture is left out and the rest of the
        // screen still draws.
        if (!_pictures.TryGet(picture, out var texture))
        {
            return;
        }
        // Source is in fractions and Raylib wants texels: the left half of a 200 × 100 texture is
        // (0, 0, 100, 100).
        var from = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        Raylib.DrawTexturePro(texture, from, Convert(bounds), Vector2.Zero, 0, Convert(tint));
    }

    private static void Fill(UIRect bounds, float radius, Color color)
    {
        // A radius of half a pixel or less would hardly show, so a plain rectangle is drawn
        // instead.
        if (radius > 0.5f)
        {
            Raylib.DrawRectangleRounded(Convert(bounds), Roundness(bounds, radius), CornerSegments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(Convert(bounds), color);
        }
    }

    private static void Border(in DrawCommand command)
    {
        var bounds = command.Bounds;
        var widths = command.Widths;
        var color = Convert(command.Color);
        if (command.Radius > 0.5f)
        {
            // Rounded borders are drawn with one width, outside the inset box as Raylib draws lines.
            var width = MathF.Max(MathF.Max(widths.X, widths.Y), MathF.Max(widths.Z, widths.W));
            // The widest of the four sides sets the line, and the box shrinks by it so that the
            // outer edge falls on the bounds. Bounds of 100 × 40 with radius 8 and width 2 give an
            // inner box of 96 × 36 with radius 6; the line around it brings back the radius of 8.
            var inner = new UIRect(bounds.X + width, bounds.Y + width, MathF.Max(0, bounds.Width - 2 * width), MathF.Max(0, bounds.Height - 2 * width));
            var innerRadius = MathF.Max(0, command.Radius - width);
            Raylib.DrawRectangleRoundedLinesEx(Convert(inner), Roundness(inner, innerRadius), CornerSegments, width, color);
            return;
        }
        // Left and right run the full height, and top and bottom fit between them. An overlap at
        // the corners would blend a translucent colour twice and show as darker squares.
        Raylib.DrawRectangleRec(new Rectangle(bounds.X, bounds.Y, widths.X, bounds.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(bounds.Right - widths.Z, bounds.Y, widths.Z, bounds.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(bounds.X + widths.X, bounds.Y, bounds.Width - widths.X - widths.Z, widths.Y), color);
        Raylib.DrawRectangleRec(new Rectangle(bounds.X + widths.X, bounds.Bottom - widths.W, bounds.Width - widths.X - widths.Z, widths.W), color);
    }

    /// <summary>Raylib rounds corners by a fraction of the shorter side.</summary>
    private static float Roundness(UIRect bounds, float radius)
    {
        // Radius 8 on a box of 100 × 40 gives 16 / 40 = 0.4. The cap of 1 stands for a radius of
        // half the shorter side, and an empty box returns 0 instead of dividing by zero.
        var shorter = MathF.Min(bounds.Width, bounds.Height);
        return shorter <= 0 ? 0 : MathF.Min(1, 2 * radius / shorter);
    }

    private static Rectangle Convert(UIRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Color Convert(UIColor color) => new(color.R, color.G, color.B, color.A);
}
