using LastBell.Attributes;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>Speed shoes: the player runs faster while they last.</summary>
public sealed class Sneaker : TimedBooster
{
    /// <summary>Seconds it lasts, from the booster table.</summary>
    public static readonly float TIME = BoostersAttributes.Of(BoosterName.Sneaker).Seconds;

    public override BoosterName Kind => BoosterName.Sneaker;
}
