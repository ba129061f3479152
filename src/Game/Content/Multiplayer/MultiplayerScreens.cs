/*
 * Builds one screen object for each row of a table under a shared holder, attaches each to the
 * controller by name, adds the settings screen and leaves the loading screen showing.
 */
using LastBell.Content.Screens;
using LastBell.Core;
using LastBell.Multiplayer;
using Platform.Objects;
using Platform.Runtime;
using LastBell.UIComponents;

namespace LastBell.Content.Multiplayer;

/// <summary>The match's four screens under their switcher; a screen whose file cannot be read says so instead.</summary>
public static class MultiplayerScreens
{
    /// <summary>
    /// The name labels the built object and is also the key given to Attach. Using nameof ties it
    /// to the controller's member, so renaming that member cannot leave a stale string here.
    /// </summary>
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
            switcher.Attach(name, ScreenObject.Build(holder, name, file, create));
        }
        SettingsScreen.Build(holder);
        // Must follow the loop: LoadingComponent is filled by attaching its row, and without that
        // row this call would fail on null.
        switcher.LoadingComponent!.SetActive(true);
        return switcher;
    }
}
