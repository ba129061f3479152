namespace LastBell.Gameplay;

public sealed partial class Nyxa
{
    /// <summary>The animator values of one step, compared as a whole so that unchanged values are not written again.</summary>
    public readonly record struct Animation(bool Walk, bool Run, bool Bite);
}
