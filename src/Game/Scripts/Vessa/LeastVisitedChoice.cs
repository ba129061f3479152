namespace LastBell.Gameplay;

/// <summary>
/// Chooses among the points visited least: each candidate draws one random number in list order and the smallest
/// draw wins, so points with equal counts are equally likely and none is chosen again before all are as visited.
/// </summary>
public sealed class LeastVisitedChoice : IWalkPointChoice
{
    private List<int> _weights = [];

    /// <summary>The generator of the tie-break; tests give a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Visits counted per point, in the order of the points.</summary>
    public IReadOnlyList<int> Weights => _weights;

    public int Next(int count)
    {
        if (_weights.Count != count)
        {
            _weights = [.. new int[count]];
        }
        var min = _weights.Min();
        var winner = -1;
        var best = double.MaxValue;
        for (var i = 0; i < count; i++)
        {
            if (_weights[i] != min)
            {
                continue;
            }
            var draw = Random.NextDouble();
            if (draw < best)
            {
                best = draw;
                winner = i;
            }
        }
        _weights[winner] += 1;
        return winner;
    }

    public void Forget() => _weights.Clear();
}
