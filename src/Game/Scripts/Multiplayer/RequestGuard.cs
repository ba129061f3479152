using Platform.Diagnostics;
using Platform.Net.Objects;

namespace LastBell.Multiplayer;

/// <summary>
/// What the session role holder keeps to check the requests that change the session record: a budget per avatar
/// that refills at a steady rate (no sender adds progress faster than a player at a vault can), and a count of
/// refusals per sender, of which only the first few are logged so that a rogue peer cannot flood the log.
/// </summary>
public sealed class RequestGuard(float ratePerSecond, float capacity)
{
    public const int LOGGED_REFUSALS = 10;

    private readonly Dictionary<int, (float Budget, double Time)> _budgets = [];
    private readonly Dictionary<int, int> _refusals = [];

    /// <summary>Takes <paramref name="amount"/> from the budget of <paramref name="key"/> at <paramref name="now"/>; false (and nothing taken) when it has not that much.</summary>
    public bool TrySpend(int key, float amount, double now)
    {
        var (budget, time) = _budgets.TryGetValue(key, out var entry) ? entry : (capacity, now);
        budget = MathF.Min(capacity, budget + ratePerSecond * (float)Math.Max(0, now - time));
        if (amount > budget)
        {
            _budgets[key] = (budget, now);
            return false;
        }
        _budgets[key] = (budget - amount, now);
        return true;
    }

    /// <summary>Records a refused request; always false, so that a check can end with it.</summary>
    public bool Refuse(PlayerRef sender, string request, string reason)
    {
        var count = _refusals.GetValueOrDefault(sender.PlayerId) + 1;
        _refusals[sender.PlayerId] = count;
        if (count <= LOGGED_REFUSALS)
        {
            Log.Warning($"net: refused {request} from {sender}: {reason}");
        }
        return false;
    }
}
