namespace Platform.Ads;

/// <summary>The advertisement the stand-in back end is presenting: its kind and the seconds left on its countdown.</summary>
public sealed class AdShowing(AdKind kind, float seconds)
{
    public AdKind Kind { get; } = kind;

    public float SecondsLeft { get; internal set; } = seconds;
}
