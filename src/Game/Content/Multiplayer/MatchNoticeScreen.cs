using Content.Screens;
using Core;
using Multiplayer;
using Platform.Objects;

namespace Content.Multiplayer;

/// <summary>Back in the menu after a match that failed or was cut off, tells the player why, once.</summary>
public sealed class MatchNoticeScreen : Component
{
    public const string Title = "The match is over";
    public const string Advice = "You are back in the menu; the other players' match goes on without you.";

    protected override void Start() => StartTask(DeferredCalls.WaitForStateInit(() =>
    {
        if (MatchNotice.TakeForMenu(World) is { } message)
        {
            ErrorScreen.Build(World, Title, Advice, [message]);
        }
    }));
}
