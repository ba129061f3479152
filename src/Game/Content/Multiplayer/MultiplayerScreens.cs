using Content.Screens;
using Core;
using Multiplayer;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;
using UIComponents;

namespace Content.Multiplayer;

/// <summary>The match's four screens under their switcher; a screen whose file cannot be read says so instead.</summary>
public static class MultiplayerScreens
{
    private static readonly (string Name, string File, Func<UIComponent> Create)[] Rows =
    [
        (nameof(MultiplayerUIController.LoadingComponent), "MultiplayerLoading.xml", () => new PlainScreenComponent()),
        (nameof(MultiplayerUIController.PlayComponent), "MultiplayerPlay.xml", () => new MultiplayerPlayComponent()),
        (nameof(MultiplayerUIController.TeacherWinComponent), "TeacherWin.xml", () => new MatchResultComponent()),
        (nameof(MultiplayerUIController.StudentsWinComponent), "StudentsWin.xml", () => new MatchResultComponent()),
    ];

    public static MultiplayerUIController Build(World world)
    {
        var holder = new GameObject(world, nameof(MultiplayerUIController));
        var switcher = holder.AddComponent<MultiplayerUIController>();
        foreach (var (name, file, create) in Rows)
        {
            switcher.Attach(name, Screen(holder, name, file, create));
        }
        switcher.LoadingComponent!.SetActive(true);
        return switcher;
    }

    private static GameObject Screen(GameObject parent, string name, string file, Func<UIComponent> create)
    {
        var screen = GameObject.CreateHeld(parent.World, name, parent.Transform);
        screen.SetActive(false);
        var document = screen.AddComponent<ScreenDocument>();
        var path = $"{ScreenEntry.Folder}/{file}";
        try
        {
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
