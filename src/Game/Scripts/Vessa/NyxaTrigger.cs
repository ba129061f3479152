using LastBell.Core;
using Platform.Objects;
using Platform.Physics;

namespace LastBell.Gameplay;

/// <summary>The stalker's room: walking in is reported and wakes the stalker, once per visit.</summary>
public sealed class NyxaTrigger : Component
{
    private readonly TriggerStay _stay = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_stay.Enter(other))
        {
            LogsController.Current!.LogEvent("nyxa_room_enter");
            EventEmitter.Current!.EmitNyxaTrigger();
        }
    }

    protected override void OnTriggerExit(Collider other) => _stay.Exit(other);

    protected override void OnDisable() => _stay.Forget();
}
