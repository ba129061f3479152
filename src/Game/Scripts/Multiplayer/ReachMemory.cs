using System.Numerics;

namespace LastBell.Multiplayer;

/// <summary>
/// When the session role holder last saw each student within reach of each vault and machine, by its latest word.
/// A request travels a latency behind the student, and further when a lost packet holds the reliable ones behind it,
/// so a request counts as made in reach when its student was there a moment ago, not only now.
/// </summary>
public sealed class ReachMemory
{
    /// <summary>How long a student still counts as at a prop after it was last seen there.</summary>
    public const float MEMORY = 3f;

    private readonly Dictionary<(int Avatar, int Prop), double> _lastSeen = [];

    /// <summary>Notes where every student stands now (by <paramref name="positionOf"/>): near each prop within <paramref name="reach"/> of it.</summary>
    public void Look(IEnumerable<Avatar> students, Func<Avatar, Vector3> positionOf, IEnumerable<(int Key, Vector3 Position)> props, float reach, double now)
    {
        foreach (var student in students)
        {
            var at = positionOf(student) with { Y = 0f };
            foreach (var (key, position) in props)
            {
                if (Vector3.Distance(at, position with { Y = 0f }) <= reach)
                {
                    _lastSeen[(student.AvatarIndex, key)] = now;
                }
            }
        }
    }

    public bool WasNear(int avatarIndex, int prop, double now) =>
        _lastSeen.TryGetValue((avatarIndex, prop), out var seen) && now - seen <= MEMORY;
}
