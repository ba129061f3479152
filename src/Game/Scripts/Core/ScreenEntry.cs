using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// One screen of the switcher: its name (the switcher's field of that name holds it, when there is one), the
/// flow state whose entry shows it (None: shown by code), its layout file and the constructor of its screen class
/// (called directly, so that a trimmed or ahead-of-time compiled build keeps every screen). Where several
/// screens answer one state, <see cref="When"/> picks (the menus by variant). <see cref="Dress"/> gives a freshly
/// built screen the scene-authored values its class needs (pictures, addresses).
/// </summary>
public sealed record ScreenEntry(
    string Name,
    State ShownIn,
    string? LayoutFile,
    Func<Platform.Objects.Component>? Create,
    Func<GameState, bool>? When = null,
    Action<Platform.Objects.Component>? Dress = null)
{
    public const string Folder = "Assets/Screens";

    public string? LayoutPath => LayoutFile is null ? null : $"{Folder}/{LayoutFile}";

    public bool Shows(State state, GameState game) => ShownIn == state && (When?.Invoke(game) ?? true);
}
