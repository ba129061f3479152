using System.Numerics;
using Platform.Runtime;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws the shown screen documents into the window with Raylib, over whatever the cameras drew, and tells the
/// toolkit where the mouse rests so that buttons show their hover look.
/// </summary>
public sealed class RaylibScreenPainter : IScreenPainter
{
    private const int CornerSegments = 12;

    private readonly World _world;
    private readonly ScreenDrawer _drawer;
    private readonly RaylibFonts _fonts;
    private readonly PictureTextures _pictures = new();

    public RaylibScreenPainter(World world, ShippedFonts fonts)
    {
        _world = world;
        _drawer = new ScreenDrawer(fonts);
        _fonts = new RaylibFonts(fonts);
    }

    /// <summary>Installs a painter as the world's screen painter.</summary>
    public static RaylibScreenPainter Install(World world)
    {
        var painter = new RaylibScreenPainter(world, ShippedFonts.Default);
        world.SetService<IScreenPainter>(painter);
        return painter;
    }

    public void Paint(IReadOnlyList<ScreenDocument> documents)
    {
        var mouse = Raylib.GetMousePosition();
        UISystem.For(_world).PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        _drawer.Draw(documents);
        foreach (var command in _drawer.Commands)
        {
            Run(command);
        }
    }


    private void Run(in DrawCommand command)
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
                Raylib.DrawTextCodepoint(_fonts[command.FontIndex], command.CodePoint, new Vector2(command.Bounds.X, command.Bounds.Y), command.Bounds.Height, Convert(command.Color));
                break;
            case DrawCommandKind.Emoji:
                DrawEmoji(command);
                break;
            case DrawCommandKind.PushClip:
                Raylib.BeginScissorMode((int)command.Bounds.X, (int)command.Bounds.Y, (int)MathF.Ceiling(command.Bounds.Width), (int)MathF.Ceiling(command.Bounds.Height));
                break;
            case DrawCommandKind.PopClip:
                Raylib.EndScissorMode();
                if (command.Bounds.Width > 0)
                {
                    Raylib.BeginScissorMode((int)command.Bounds.X, (int)command.Bounds.Y, (int)MathF.Ceiling(command.Bounds.Width), (int)MathF.Ceiling(command.Bounds.Height));
                }
                break;
        }
    }

    private void DrawEmoji(in DrawCommand command)
    {
        if (_pictures.Emoji(command.CodePoint) is { } picture)
        {
            DrawPicture(picture, command.Bounds, new UIRect(0, 0, 1, 1), command.Color);
            return;
        }
        // No picture shipped: the text face's glyph, if it has one, in the same square.
        var size = command.Bounds.Height / 1.2f;
        Raylib.DrawTextCodepoint(_fonts[0], command.CodePoint, new Vector2(command.Bounds.X, command.Bounds.Y + (command.Bounds.Height - size) / 2), size, Convert(command.Color));
    }

    private void DrawPicture(Picture picture, UIRect bounds, UIRect source, UIColor tint)
    {
        var texture = _pictures.Get(picture);
        var from = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
        Raylib.DrawTexturePro(texture, from, Convert(bounds), Vector2.Zero, 0, Convert(tint));
    }

    private static void Fill(UIRect bounds, float radius, Color color)
    {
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
            var inner = new UIRect(bounds.X + width, bounds.Y + width, MathF.Max(0, bounds.Width - 2 * width), MathF.Max(0, bounds.Height - 2 * width));
            var innerRadius = MathF.Max(0, command.Radius - width);
            Raylib.DrawRectangleRoundedLinesEx(Convert(inner), Roundness(inner, innerRadius), CornerSegments, width, color);
            return;
        }
        Raylib.DrawRectangleRec(new Rectangle(bounds.X, bounds.Y, widths.X, bounds.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(bounds.Right - widths.Z, bounds.Y, widths.Z, bounds.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(bounds.X + widths.X, bounds.Y, bounds.Width - widths.X - widths.Z, widths.Y), color);
        Raylib.DrawRectangleRec(new Rectangle(bounds.X + widths.X, bounds.Bottom - widths.W, bounds.Width - widths.X - widths.Z, widths.W), color);
    }

    /// <summary>Raylib rounds corners by a fraction of the shorter side.</summary>
    private static float Roundness(UIRect bounds, float radius)
    {
        var shorter = MathF.Min(bounds.Width, bounds.Height);
        return shorter <= 0 ? 0 : MathF.Min(1, 2 * radius / shorter);
    }

    private static Rectangle Convert(UIRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Color Convert(UIColor color) => new(color.R, color.G, color.B, color.A);
}
