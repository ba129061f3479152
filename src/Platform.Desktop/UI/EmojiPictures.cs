using System.Collections.Concurrent;
using Platform.UI;

namespace Platform.Desktop.UI;

/// <summary>The shipped emoji pictures beside the program, looked up once per code point.</summary>
internal static class EmojiPictures
{
    /// <summary>Folder of the emoji pictures, relative to the program's folder.</summary>
    public const string Folder = "UI/Assets/Emoji";

    private static readonly ConcurrentDictionary<int, Picture?> Found = new();

    /// <summary>The picture of an emoji, or null when none is shipped for it.</summary>
    public static Picture? Of(int codePoint) => Found.GetOrAdd(codePoint, static c =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, Folder, Emoji.PictureName(c) + ".png");
        return File.Exists(path) ? Picture.FromFile(path) : null;
    });
}
