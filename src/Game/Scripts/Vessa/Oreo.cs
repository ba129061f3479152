using LastBell.Core;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>A thrown treat: it tells the teachers it is there, and they go for it when they see it.</summary>
public sealed class Oreo : Component
{
    protected override void OnEnable()
    {
        EventEmitter.Current!.EmitCreateOreo(this);
        LogsController.Current!.LogEvent("oreo_dropped");
    }
}
