/*
 * Builds one list of key pairs during static initialisation and derives a dictionary from it, so
 * listing the keys and looking one up always agree.
 */
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>The window's key codes for every <see cref="Key"/>.</summary>
public static class KeyMap
{
    public static IReadOnlyList<(Key Key, KeyboardKey Code)> Pairs { get; } = Build();

    /// <summary>
    /// Must stay below Pairs: static initialisers run in textual order, so above it this would read
    /// null and the type would fail to initialise.
    /// </summary>
    private static readonly Dictionary<Key, KeyboardKey> Codes = Pairs.ToDictionary(p => p.Key, p => p.Code);

    /// <summary>
    /// Throws KeyNotFoundException for a key that Build does not pair.
    /// </summary>
    public static KeyboardKey CodeOf(Key key) => Codes[key];

    private static List<(Key, KeyboardKey)> Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Offsets carry over only while both enums run through the letters in the same unbroken
        // order: Key.C is 2 past Key.A, giving KeyboardKey.A + 2, which is C.
        for (var key = Key.A; key <= Key.Z; key++)
        {
            pairs.Add((key, KeyboardKey.A + (key - Key.A)));
        }
        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            pairs.Add((key, KeyboardKey.Zero + (key - Key.Digit0)));
        }
        for (var key = Key.F1; key <= Key.F12; key++)
        {
            pairs.Add((key, KeyboardKey.F1 + (key - Key.F1)));
        }
        // A key listed here must not also fall in a range above, since ToDictionary throws on
        // duplicates.
        pairs.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return pairs;
    }
}
