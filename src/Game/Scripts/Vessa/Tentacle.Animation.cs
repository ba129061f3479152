namespace LastBell.Gameplay;

public sealed partial class Tentacle
{
    /// <summary>The tentacle's one animator switch: coiled round the player while it holds him.</summary>
    public readonly record struct Animation(bool Curl);
}
