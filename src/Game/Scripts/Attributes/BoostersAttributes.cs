/*
 * Keeps the booster rows in one fixed list, which the lookup by name scans from the top.
 */
using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>The boosters in the order a school places them.</summary>
public static class BoostersAttributes
{
    public static readonly IReadOnlyList<BoosterEntry> Table =
    [
        new(BoosterName.Sneaker, 30f, "sneaker", "SneakerTime"),
        new(BoosterName.Radar, 0f, "radar", "RadarDist"),
        new(BoosterName.Disguise, 30f, "disguise", "DisguiseTime"),
    ];

    /// <summary>
    /// Throws for a name without a row instead of returning null.
    /// </summary>
    public static BoosterEntry Of(BoosterName name) => Table.First(b => b.Name == name);
}
