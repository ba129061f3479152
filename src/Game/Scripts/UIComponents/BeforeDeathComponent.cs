using Core;
using Types;

namespace UIComponents;

/// <summary>The second chance after a catch: a rewarded advertisement returns to play, "Replay" gives the level up.</summary>
public sealed class BeforeDeathComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => ["Replay", "Escape"];

    public BeforeDeathComponent() => _afterEnable.Add(() =>
    {
        OnClick("Replay", () => EventEmitter.Current!.EmitStateChange(State.Death));
        OnClick("Escape", () => AdsController.Current!.ShowRewardedAd(() => EventEmitter.Current!.EmitStateChange(State.Play)));
        AudioController.Current?.PlayBones();
    });
}
