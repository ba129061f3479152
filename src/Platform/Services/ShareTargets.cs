namespace Platform.Services;

/// <summary>What the share sheet reports as the chosen target.</summary>
public static class ShareTargets
{
    public const string Folder = "folder";
    public const string Clipboard = "clipboard";
    public const string Cancel = "cancel";
}
