using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>Text that came from outside (a file, a key name, a system error) made fit for one line of a log or a screen.</summary>
public static class SafeText
{
    public const int DefaultLength = 160;
    private const string Cut = "…";

    /// <summary>Control characters written as \uXXXX escapes, and anything longer than <paramref name="maxLength"/> cut short.</summary>
    public static string Line(string text, int maxLength = DefaultLength)
    {
        var result = new StringBuilder(Math.Min(text.Length, maxLength + 8));
        foreach (var rune in text.EnumerateRunes())
        {
            var piece = Rune.IsControl(rune) || rune.Value is 0x2028 or 0x2029
                ? rune.Value <= 0xFFFF ? $"\\u{rune.Value.ToString("x4", CultureInfo.InvariantCulture)}" : $"\\U{rune.Value.ToString("x8", CultureInfo.InvariantCulture)}"
                : rune.ToString();
            if (result.Length + piece.Length > maxLength)
            {
                return result.Append(Cut).ToString();
            }
            result.Append(piece);
        }
        return result.ToString();
    }

    /// <summary>A name from outside, safe and short, in single quotes.</summary>
    public static string Quote(string name, int maxLength = 40) => $"'{Line(name, maxLength)}'";
}
