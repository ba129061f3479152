namespace Platform.UI;

/// <summary>Which code points are drawn as colour pictures instead of font glyphs.</summary>
public static class Emoji
{
    /// <summary>Emoji take a square of this many font sizes.</summary>
    public const float Width = 1.2f;

    public static bool IsEmoji(int codePoint) =>
        codePoint is >= 0x1F000 and <= 0x1FAFF or >= 0x2600 and <= 0x27BF or >= 0x2B00 and <= 0x2BFF;

    /// <summary>Joiners and presentation selectors: they shape emoji sequences and take no room of their own.</summary>
    public static bool IsInvisible(int codePoint) => codePoint is 0x200D or 0xFE0E or 0xFE0F;

    /// <summary>Folder of the shipped emoji pictures, relative to the program's folder.</summary>
    public const string PictureFolder = "UI/Assets/Emoji";

    /// <summary>The file name of an emoji's picture: its code point in lower-case hexadecimal.</summary>
    public static string PictureName(int codePoint) => codePoint.ToString("x", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Full path of the shipped picture of an emoji (which may not exist).</summary>
    public static string PicturePath(int codePoint) => Path.Combine(AppContext.BaseDirectory, PictureFolder, PictureName(codePoint) + ".png");
}
