namespace Platform.Input;

public enum BindOutcome
{
    /// <summary>The key was free where the action is live.</summary>
    Bound,

    /// <summary>The key belonged to <see cref="BindResult.Other"/>, which took the action's old key.</summary>
    Swapped,

    /// <summary>Nothing changed: the key is reserved, or a swap would leave the other action sharing a key.</summary>
    Refused,
}

/// <summary>What a rebinding did.</summary>
public readonly record struct BindResult(BindOutcome Outcome, InputAction Other = InputAction.None);
