namespace LastBell.Gameplay;

/// <summary>How a walking character picks the next of its walk points.</summary>
public interface IWalkPointChoice
{
    /// <summary>The index of the next point among <paramref name="count"/> points (count is at least 1).</summary>
    int Next(int count);

    /// <summary>Forgets what was chosen so far.</summary>
    void Forget();
}
