using Platform.Objects;
using Platform.Physics;

namespace LastBell.Core;

/// <summary>A trigger volume at the follow camera that counts the walls inside it and tells the rig.</summary>
public sealed class Camera3dPersonTrigger : Component
{
    public const string WALL_TAG = "Wall";

    public Camera3dPerson? Parent;

    private int _counter;

    public int Counter => _counter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(WALL_TAG))
        {
            return;
        }
        _counter++;
        Report();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(WALL_TAG))
        {
            return;
        }
        _counter--;
        Report();
    }

    /// <summary>Pairs are dropped without an exit while the trigger is off; they enter again when it is back.</summary>
    protected override void OnDisable() => _counter = 0;

    private void Report()
    {
        if (Parent is not null)
        {
            Parent.TriggerCount = _counter;
        }
    }
}
