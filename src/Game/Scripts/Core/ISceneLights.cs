namespace LastBell.Core;

/// <summary>What the state machine needs of the scene's light controller when a level is being built.</summary>
public interface ISceneLights
{
    /// <summary>Normal ambient light and fog, at once.</summary>
    void Reset();
}
