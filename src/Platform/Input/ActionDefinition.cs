namespace Platform.Input;

/// <summary>One action's row: its default key, where it is live and how a settings screen names it.</summary>
public sealed record ActionDefinition(InputAction Action, Key DefaultKey, ActionScope Scope, string Label)
{
    public bool Overlaps(ActionDefinition other) => (Scope & other.Scope) != ActionScope.None;
}
