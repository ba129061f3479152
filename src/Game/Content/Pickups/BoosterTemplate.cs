using System.Numerics;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Content.Pickups;

/// <summary>A booster on the floor: its class and look from <see cref="BoosterLooks"/>, the advertisement badge over it.</summary>
public static class BoosterTemplate
{
    public static Template Create(BoosterName name) => new(name.ToString(), root =>
    {
        var look = BoosterLooks.Of[name];
        var booster = look.AddBooster(root);
        PickupParts.Trigger(root);
        var icon = PickupParts.Hovering(root, "IconSprite");
        look.BuildIcon(icon);
        booster.IconSprite = icon;
        booster.AdSprite = AdBadge.Build(root, new Vector3(0f, PickupParts.ModelHeight + 0.45f, 0f));
        PickupParts.Glow(icon, look.Glow);
    });
}
