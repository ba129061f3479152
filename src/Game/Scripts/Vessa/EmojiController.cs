using LastBell.Core;

namespace LastBell.Gameplay;

/// <summary>The emoji students build their speech bubbles from: eighteen single emoji, in a fixed order.</summary>
public sealed class EmojiController : WorldSingleton<EmojiController>
{
    public static readonly IReadOnlyList<string> UnicodeList =
    [
        "\U0001F60A", "\U0001F605", "\U0001F602", "\U0001F972", "\U0001F61B", "\U0001F976",
        "\U0001F631", "\U0001F92C", "\U0001F975", "\U0001F613", "\U0001F927", "\U0001F921",
        "\U0001F480", "\U0001F608", "\U0001F440", "\U0001F3EB", "\U0001F4DA", "\U0001F52A",
    ];

    public IReadOnlyList<string> GetList() => UnicodeList;
}
