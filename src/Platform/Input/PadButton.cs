namespace Platform.Input;

/// <summary>A game controller's buttons, by their place on a common layout (A is the lower face button).</summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
