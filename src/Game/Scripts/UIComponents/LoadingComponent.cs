using System.Text.RegularExpressions;
using LastBell.Core;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>The loading screen, saying what is being loaded: the saved progress at start-up, later the chosen school.</summary>
public sealed partial class LoadingComponent : UIComponent
{
    public const string ProgressText = "Loading your saved progress…";

    public LoadingComponent() => _afterEnable.Add(() => Element<Label>("LoadingWhat").Text = TextFor(GameState.Current));

    public override IEnumerable<string> ElementNames => ["LoadingWhat"];

    /// <summary>"Loading the small school…" for the level "SmallSchool"; the progress text until the progress is loaded.</summary>
    public static string TextFor(GameState? game) =>
        game is { IsInit: true, Level.Length: > 0 }
            ? $"Loading the {WordBoundary().Replace(game.Level, " $1").ToLowerInvariant()}…"
            : ProgressText;

    [GeneratedRegex("(?<=[a-z])([A-Z])")]
    private static partial Regex WordBoundary();
}
