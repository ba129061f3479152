using System.Numerics;
using Platform.Diagnostics;

namespace LastBell.Multiplayer;

/// <summary>
/// Where the session role holder believes each avatar is: it follows the position the avatar's holder sends, but
/// no faster than the avatar can run (with a margin for positions that a late packet brings in a burst), so that a
/// peer teleporting its avatar gains no more than running would. A carried or machine-held student is where its
/// carrier or its machine is. Every check of reach uses these positions.
/// </summary>
public sealed class PaceCheck
{
    public const float SPEED_MARGIN = 1.5f;
    public const float SLACK = 2f;

    /// <summary>How far behind a claim may leave the position followed before the role holder logs it, once.</summary>
    public const float REPORTED_GAP = 3f;

    private readonly Dictionary<int, Vector3> _positions = [];
    private readonly HashSet<int> _reported = [];

    public Vector3 Of(Avatar avatar) => _positions.TryGetValue(avatar.AvatarIndex, out var at) ? at : avatar.NetPosition;

    /// <summary>One tick of <paramref name="deltaTime"/>: the avatar moves towards its claimed position, or to <paramref name="pinned"/>.</summary>
    public void Follow(Avatar avatar, Vector3? pinned, float deltaTime)
    {
        var index = avatar.AvatarIndex;
        var claimed = avatar.NetPosition;
        if (pinned is { } at || !_positions.TryGetValue(index, out var followed))
        {
            _positions[index] = pinned ?? claimed;
            return;
        }
        var gap = claimed - followed;
        var limit = ((avatar.Movement?.Speed ?? 0f) * SPEED_MARGIN + SLACK) * deltaTime;
        if (gap.Length() <= limit)
        {
            _positions[index] = claimed;
            _reported.Remove(index);
            return;
        }
        _positions[index] = followed + gap * (limit / gap.Length());
        if (gap.Length() > REPORTED_GAP && _reported.Add(index))
        {
            Log.Warning($"net: avatar {index} moved faster than it can run (to {claimed:0.0}, {gap.Length():0.0} from where it could be); its reach follows at a run");
        }
    }
}
