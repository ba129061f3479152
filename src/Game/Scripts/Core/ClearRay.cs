using System.Numerics;
using Platform.Physics;
using Platform.Runtime;

namespace LastBell.Core;

/// <summary>How far a ray goes before something solid stops it, looking through the player's own body.</summary>
public static class ClearRay
{
    private const int MAX_SKIPPED_HITS = 3;

    /// <summary>The distance to the first solid thing that is not the player, or <paramref name="limit"/>.</summary>
    public static float Distance(World world, Vector3 from, Vector3 direction, float limit)
    {
        var physics = PhysicsWorld.Of(world);
        var travelled = 0f;
        for (var i = 0; i <= MAX_SKIPPED_HITS; i++)
        {
            if (!physics.Raycast(from + direction * travelled, direction, out var hit, limit - travelled))
            {
                return limit;
            }
            if (!hit.Collider.GameObject.CompareTag(LastBell.Gameplay.Tags.PLAYER))
            {
                return travelled + hit.Distance;
            }
            travelled += hit.Distance + 0.01f;
        }
        return limit;
    }
}
