namespace Platform.Input;

/// <summary>
/// Where an action's key is live. Two actions whose scopes meet may not share a key; actions that are never live
/// at once (the menu's Q quits, the photo booth's Q turns a figure) may.
/// </summary>
[Flags]
public enum ActionScope
{
    None = 0,
    Play = 1,
    Match = 2,
    Screens = 4,
    Photo = 8,

    /// <summary>The development editor's test keys, live over single play; shown on no settings screen.</summary>
    Editor = 16,
}
