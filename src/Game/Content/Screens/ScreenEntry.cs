namespace Content.Screens;

/// <summary>One screen of the switcher: the switcher's field, its layout file and its screen class.</summary>
public sealed record ScreenEntry(string Field, string? LayoutFile, Type? ComponentType)
{
    public const string Folder = "Assets/Screens";

    public string? LayoutPath => LayoutFile is null ? null : $"{Folder}/{LayoutFile}";
}
