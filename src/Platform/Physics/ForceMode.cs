namespace Platform.Physics;

public enum ForceMode
{
    /// <summary>A continuous force for one step: scaled by the step time and divided by the mass.</summary>
    Force,

    /// <summary>An instantaneous change of velocity, independent of the mass.</summary>
    VelocityChange,
}
