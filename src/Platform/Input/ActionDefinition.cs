namespace Platform.Input;

/// <summary>One action's row: its default key, where it is live, how a settings screen names it and the controller button that presses it too.</summary>
public sealed record ActionDefinition(InputAction Action, Key DefaultKey, ActionScope Scope, string Label, PadButton Pad = PadButton.None)
{
    public bool Overlaps(ActionDefinition other) => (Scope & other.Scope) != ActionScope.None;
}
