using Platform.Physics;

namespace LastBell.Gameplay;

/// <summary>
/// Whether the player is inside a trigger volume, so that a trigger fires once per visit: a player switched off
/// inside (hiding in a locker) gives no exit, and coming back is the same visit, not a new entry.
/// </summary>
public sealed class TriggerStay
{
    private bool _inside;

    /// <summary>True when this entry by the player begins a visit.</summary>
    public bool Enter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.PLAYER) || _inside)
        {
            return false;
        }
        _inside = true;
        return true;
    }

    public void Exit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _inside = false;
        }
    }

    public void Forget() => _inside = false;
}
