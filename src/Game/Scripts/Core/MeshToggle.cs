using Platform.Objects;
using Platform.Physics;

namespace LastBell.Core;

/// <summary>A trigger volume that switches a renderer group on or off when the player walks in.</summary>
public sealed class MeshToggle : Component
{
    public const string PLAYER_TAG = "Player";

    public Type ToggleType;
    public MeshCollection? Collection;

    public enum Type
    {
        Enabler = 0,
        Disabler = 1,
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collection is null || !other.GameObject.CompareTag(PLAYER_TAG))
        {
            return;
        }
        if (ToggleType == Type.Enabler && !Collection.Enabled())
        {
            Collection.EnableMeshes();
        }
        else if (ToggleType == Type.Disabler && Collection.Enabled())
        {
            Collection.DisableMeshes();
        }
    }
}
