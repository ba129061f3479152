/*
 * Builds the captions screen through ScreenObject, hands its component the table from sound clip
 * to caption text, and shows it at once.
 */
using Platform.Audio;
using Platform.Objects;
using LastBell.UIComponents;

namespace LastBell.Content.Screens;

/// <summary>The captions of the sounds that warn of danger, under the play screen's buttons.</summary>
public static class DangerCaptions
{
    public const string LayoutFile = "Captions.xml";
    public const int SortOrder = -50;

    public static readonly IReadOnlyDictionary<string, string> Lines = new Dictionary<string, string>
    {
        [Audio.GameClips.TeacherHum] = "A teacher hums",
        [Audio.GameClips.StalkerGrowl] = "Something growls",
        [ClipNames.DoorCreak] = "A door creaks",
    };

    public static GameObject Build(GameObject parent)
    {
        var screen = ScreenObject.Build(parent, nameof(DangerCaptionsComponent), LayoutFile, () => new DangerCaptionsComponent(), SortOrder);
        // When the layout could not be read, the screen carries a MissingScreenComponent instead,
        // and there is nothing to give the lines to.
        if (screen.GetComponent<DangerCaptionsComponent>() is { } captions)
        {
            captions.Lines = Lines;
        }
        // ScreenObject.Build returns the screen inactive.
        screen.SetActive(true);
        return screen;
    }
}
