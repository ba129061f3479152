using Platform.Objects;

namespace LastBell.Core;

/// <summary>Removes its object when the current variant is not the one the object belongs to.</summary>
public sealed class VarToggle : Component
{
    public int Var;
    public bool Inverse;

    protected override void OnEnable()
    {
        var current = GameState.Current?.Var ?? 0;
        if (Inverse ? current == Var : current != Var)
        {
            World.Destroy(GameObject);
        }
    }
}
