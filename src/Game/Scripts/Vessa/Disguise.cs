using LastBell.Attributes;
using LastBell.Core;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>A disguise: teachers do not know the player while it lasts; the hunter hears when it starts and ends.</summary>
public sealed class Disguise : TimedBooster
{
    /// <summary>Seconds it lasts, from the booster table.</summary>
    public static readonly float TIME = BoostersAttributes.Of(BoosterName.Disguise).Seconds;

    public override BoosterName Kind => BoosterName.Disguise;

    protected override void Granted() => EventEmitter.Current!.EmitDisguise();

    protected override void Expired() => EventEmitter.Current!.EmitDisguise();
}
