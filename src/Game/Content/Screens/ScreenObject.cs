/*
 * Builds a single screen from a layout file and returns it inactive, so the caller decides when to
 * show it with SetActive.
 */
using LastBell.Core;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.UI;
using LastBell.UIComponents;

namespace LastBell.Content.Screens;

/// <summary>A screen object outside the switcher's table, shown by code; a layout that cannot be read says so in its place.</summary>
public static class ScreenObject
{
    public static GameObject Build(GameObject parent, string name, string file, Func<UIComponent> create, int sortOrder = 0)
    {
        // Held until Release below, so the layout and the component's document are in place by
        // then, whichever branch ran.
        var screen = GameObject.CreateHeld(parent.World, name, parent.Transform);
        screen.SetActive(false);
        var document = screen.AddComponent<ScreenDocument>();
        document.SortOrder = sortOrder;
        var path = $"{ScreenEntry.Folder}/{file}";
        try
        {
            // Loading comes first, so create runs only for a readable layout. Exceptions other
            // than UIFileException pass on to the caller.
            document.Layout = UIAssets.LoadLayout(parent.World.Environment.AssetPath(path));
            screen.AddComponent(create()).document = document;
        }
        catch (UIFileException exception)
        {
            Log.Error($"Screen layout could not be read: {path}: {exception.Message}");
            document.Layout = ErrorScreen.MissingScreenLayout($"{path}: {exception.Message}");
            screen.AddComponent<MissingScreenComponent>().document = document;
        }
        screen.Release();
        return screen;
    }
}
