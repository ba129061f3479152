/*
 * Holds a colour as four bytes and converts it to and from hexadecimal text. The default value of
 * the struct has alpha 0, although the constructor's alpha defaults to 255, so a failed
 * TryParseHex hands back a transparent colour.
 */
using System.Globalization;

namespace Platform.UI;

/// <summary>A colour of the screen documents, 8 bits per channel.</summary>
public readonly record struct UIColor(byte R, byte G, byte B, byte A = 255)
{
    public static UIColor Transparent => new(0, 0, 0, 0);

    public static UIColor White => new(255, 255, 255);

    public static UIColor Black => new(0, 0, 0);

    public bool IsTransparent => A == 0;

    /// <summary>
    /// Scales the present alpha instead of replacing it: alpha 200 at opacity 0.5 gives 100.
    /// </summary>
    public UIColor WithAlpha(float opacity) => this with { A = (byte)Math.Clamp(MathF.Round(A * opacity), 0, 255) };

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa"; false for anything else.</summary>
    public static bool TryParseHex(string text, out UIColor color)
    {
        color = default;
        if (text.Length < 2 || text[0] != '#')
        {
            return false;
        }
        var hex = text[1..];
        if (hex.Length == 3)
        {
            // Doubles each digit, so 'f80' becomes 'ff8800'.
            hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        }
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        // In the eight-digit form alpha takes the lowest byte and red moves up to the highest:
        // '#ff880080' gives 255, 136, 0, 128.
        color = hex.Length == 6
            ? new UIColor((byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new UIColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>
    /// Writes alpha even when opaque, in the order TryParseHex reads, so the text parses back to
    /// the same colour.
    /// </summary>
    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
