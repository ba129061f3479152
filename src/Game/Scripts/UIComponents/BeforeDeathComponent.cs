using LastBell.Core;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>The second chance after a catch: a rewarded advertisement returns to play, "Replay" gives the level up.</summary>
public sealed class BeforeDeathComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => ["Replay", "Escape"];

    public BeforeDeathComponent() => _afterEnable.Add(() =>
    {
        OnClick("Replay", () => EventEmitter.Current!.EmitStateChange(State.Death));
        OnClick("Escape", () => AdsController.Current!.ShowRewardedAd(PlayOn));
        AudioController.Current?.PlayBones();
    });

    /// <summary>A reward that arrives after the player gave up (or left the level) plays nothing on.</summary>
    private static void PlayOn()
    {
        if (GameState.Current is { state: State.BeforeDeath })
        {
            EventEmitter.Current!.EmitStateChange(State.Play);
        }
    }
}
