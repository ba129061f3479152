using Platform.Objects;
using Settings;

namespace LastBell.Content.Screens;

/// <summary>Tells the player once, when no other notice is up, that the settings file could not be read and what became of it.</summary>
public sealed class SettingsNotice : Component
{
    public const string Title = "Your settings could not be read";
    public const string Advice = "The game plays with the default settings; change them again on the settings screen.";

    protected override void Update()
    {
        if (SettingsController.Of(World) is { Problem: { } problem, ProblemShown: false } settings && World.Find(ErrorScreen.ObjectName) is null)
        {
            settings.ProblemShown = true;
            ErrorScreen.Build(World, Title, Advice, ProgressNotice.Lines([problem]));
        }
    }
}
