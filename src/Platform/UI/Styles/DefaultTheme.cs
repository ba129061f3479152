namespace Platform.UI;

/// <summary>The toolkit's own stylesheet, shipped inside the assembly and put before every screen's sheets.</summary>
public static class DefaultTheme
{
    private const string ResourceName = "Platform.UI.Assets.Default.uss";

    private static readonly Lazy<StyleSheet> Loaded = new(Load);

    public static StyleSheet Sheet => Loaded.Value;

    private static StyleSheet Load()
    {
        using var stream = typeof(DefaultTheme).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The resource {ResourceName} is missing from the build.");
        using var reader = new StreamReader(stream);
        return StyleSheet.Parse(reader.ReadToEnd(), "Default.uss");
    }
}
