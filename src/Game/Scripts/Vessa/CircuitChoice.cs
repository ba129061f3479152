namespace LastBell.Gameplay;

/// <summary>
/// A fixed round of walk points in list order. <see cref="Reached"/> counts the points arrived at, so a walk that
/// restarts heads again for the point it was walking to; an empty round never asks.
/// </summary>
public sealed class CircuitChoice : IWalkPointChoice
{
    public int Reached { get; private set; }

    public int Next(int count) => Reached % count;

    public void Arrive() => Reached++;

    /// <summary>The round survives a walk's restart; the hunter forgets it only when it is placed anew.</summary>
    public void Forget()
    {
    }

    public void Reset() => Reached = 0;
}
