using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace LastBell.Gameplay;

/// <summary>
/// The body that entered an object's trigger volume, remembered while it stays within reach. Trigger volumes tell
/// only of entering, so a thing that cannot act at that moment (the game was not in play) looks here afterwards. A
/// body switched off inside the volume (hiding in a locker) leaves no exit: it counts only while it is near.
/// </summary>
public sealed class BodyInReach
{
    /// <summary>How far beyond the volume's radius the middle of a body still counts as within reach.</summary>
    public const float BODY_MARGIN = 0.5f;

    private Collider? _body;

    public void Enter(Collider body) => _body = body;

    public void Exit(Collider body)
    {
        if (body == _body)
        {
            _body = null;
        }
    }

    public void Forget() => _body = null;

    /// <summary>Whether the remembered body is still switched on and within reach of <paramref name="owner"/>'s volume.</summary>
    public bool IsNear(GameObject owner)
    {
        if (_body is null)
        {
            return false;
        }
        var volume = owner.GetComponents<SphereCollider>().FirstOrDefault(c => c.IsTrigger);
        var centre = owner.Transform.Position + (volume?.Center ?? Vector3.Zero);
        if (_body.GameObject.ActiveInHierarchy && Vector3.Distance(centre, _body.Transform.Position) <= (volume?.Radius ?? 0f) + BODY_MARGIN)
        {
            return true;
        }
        _body = null;
        return false;
    }
}
