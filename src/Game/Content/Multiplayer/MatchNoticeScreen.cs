using LastBell.Content.Screens;
using LastBell.Core;
using LastBell.Multiplayer;
using Platform.Objects;

namespace LastBell.Content.Multiplayer;

/// <summary>Back in the menu after a match that failed or was cut off, tells the player why, once.</summary>
public sealed class MatchNoticeScreen : Component
{
    public const string Title = "The match is over";

    protected override void Start() => StartTask(DeferredCalls.WaitForStateInit(() =>
    {
        if (MatchNotice.TakeForMenu(World) is { } message)
        {
            // The line says it all, centred under the title: no list of problems.
            ErrorScreen.Build(World, Title, message, []);
        }
    }));
}
