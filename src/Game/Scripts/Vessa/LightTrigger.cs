using LastBell.Core;
using Platform.Objects;
using Platform.Physics;

namespace LastBell.Gameplay;

/// <summary>An unseen volume that brings the scare light when the player walks in, once per visit.</summary>
public sealed class LightTrigger : Component
{
    private readonly TriggerStay _stay = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_stay.Enter(other))
        {
            EventEmitter.Current!.EmitScaryLight();
        }
    }

    protected override void OnTriggerExit(Collider other) => _stay.Exit(other);

    protected override void OnDisable() => _stay.Forget();
}
