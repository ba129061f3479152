using Platform.Objects;
using LastBell.UIComponents;

namespace LastBell.Content.Screens;

/// <summary>The settings screen of a scene, over every screen but the notices.</summary>
public static class SettingsScreen
{
    public const string LayoutFile = "Settings.xml";
    public const int SortOrder = 50;

    public static GameObject Build(GameObject parent) =>
        ScreenObject.Build(parent, SettingsComponent.ObjectName, LayoutFile, () => new SettingsComponent(), SortOrder);
}
