namespace LastBell.Gameplay;

public sealed partial class Player
{
    /// <summary>The six animator switches of the player's model, in the order the animator is written.</summary>
    public readonly record struct Animation(bool Forward, bool Right, bool Back, bool Left, bool Run, bool Strangled);
}
