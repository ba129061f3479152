using Content.Screens;
using Core;
using Multiplayer;
using Platform.Objects;
using Platform.Runtime;
using UIComponents;

namespace Content.Multiplayer;

/// <summary>The match's four screens under their switcher; a screen whose file cannot be read says so instead.</summary>
public static class MultiplayerScreens
{
    private static readonly (string Name, string File, Type Component)[] Rows =
    [
        (nameof(MultiplayerUIController.LoadingComponent), "MultiplayerLoading.xml", typeof(PlainScreenComponent)),
        (nameof(MultiplayerUIController.PlayComponent), "MultiplayerPlay.xml", typeof(MultiplayerPlayComponent)),
        (nameof(MultiplayerUIController.TeacherWinComponent), "TeacherWin.xml", typeof(MatchResultComponent)),
        (nameof(MultiplayerUIController.StudentsWinComponent), "StudentsWin.xml", typeof(MatchResultComponent)),
    ];

    public static MultiplayerUIController Build(World world)
    {
        var holder = new GameObject(world, nameof(MultiplayerUIController));
        var switcher = holder.AddComponent<MultiplayerUIController>();
        foreach (var (name, file, component) in Rows)
        {
            switcher.Attach(name, ScreenObject.Build(holder, name, file, component));
        }
        SettingsScreen.Build(holder);
        switcher.LoadingComponent!.SetActive(true);
        return switcher;
    }
}
