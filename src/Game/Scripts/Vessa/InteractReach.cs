using System.Numerics;
using LastBell.Core;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Gameplay;

/// <summary>
/// The props whose interact button the player is in reach of, in one world: lockers, students, the vending machine. The button is shared, so it shows
/// while any prop is in reach: the bus hears <c>OnInteractToggle(true)</c> when the first comes into reach and
/// <c>OnInteractToggle(false)</c> when the last one leaves it. A prop that is in reach twice (the player was hidden
/// and came back without leaving) counts once. When several props are in reach, the nearest answers the button.
/// </summary>
public sealed class InteractReach
{
    private readonly HashSet<Component> _inReach = [];

    public static InteractReach Of(World world) => world.GetOrAddService(static () => new InteractReach());

    public bool InReach => _inReach.Count > 0;

    /// <summary>True when the player is in reach of any prop of <paramref name="world"/>.</summary>
    public static bool Any(World world) => Of(world).InReach;

    public void Set(Component prop, bool inReach)
    {
        var before = InReach;
        if (inReach)
        {
            _inReach.Add(prop);
        }
        else
        {
            _inReach.Remove(prop);
        }
        if (InReach != before)
        {
            EventEmitter.Current?.EmitInteractToggle(InReach);
        }
    }

    /// <summary>True when <paramref name="prop"/> is in reach and no other prop in reach stands nearer the player.</summary>
    public bool Answers(Component prop)
    {
        if (!_inReach.Contains(prop))
        {
            return false;
        }
        if (Player.Current is not { } player)
        {
            return true;
        }
        var at = player.Transform.Position;
        var mine = Vector3.DistanceSquared(prop.Transform.Position, at);
        return !_inReach.Any(other => other != prop && Vector3.DistanceSquared(other.Transform.Position, at) < mine);
    }
}
