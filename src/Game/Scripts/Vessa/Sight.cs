using System.Collections;
using System.Numerics;
using Platform.Physics;
using Platform.Tasks;

namespace LastBell.Gameplay;

/// <summary>The sight ray of the characters that hunt: from the eye to a target, stopped by the first solid thing.</summary>
public static class Sight
{
    public const float DISTANCE = 100f;

    /// <summary>Rays pass through captured things and the characters' own bodies.</summary>
    public const int MASK = Layers.AllButIgnoredAndCharacters;

    /// <summary>Eye height above a character's feet.</summary>
    public static readonly Vector3 EyeHeight = Vector3.UnitY;

    /// <summary>Casts from <paramref name="eye"/> towards <paramref name="target"/> and tells whether the first hit carries <paramref name="tag"/>.</summary>
    public static SightResult Look(PhysicsWorld physics, Vector3 eye, Vector3 target, string tag, int? mask = null)
    {
        if (!physics.Raycast(eye, Direction(eye, target), out var hit, DISTANCE, mask ?? MASK))
        {
            return SightResult.Nothing;
        }
        return hit.GameObject.CompareTag(tag) ? SightResult.Seen : SightResult.Blocked;
    }

    /// <summary>The unit vector from one point to another; zero when they (almost) coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var offset = to - from;
        return offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
    }

    /// <summary>A task that looks once every <paramref name="period"/> seconds of game time, for as long as its owner runs it.</summary>
    public static IEnumerator Every(float period, PhysicsWorld physics, Action<PhysicsWorld> look)
    {
        while (true)
        {
            look(physics);
            yield return new WaitForSeconds(period);
        }
    }
}
