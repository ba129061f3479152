using Platform.Objects;

namespace LastBell.Core;

/// <summary>Draws the installation's experiment variant once and keeps it stored.</summary>
public sealed class VarController : WorldSingleton<VarController>
{
    public List<int> Vars = [33, 34];

    private Random _random = new(Environment.TickCount);

    /// <summary>Replaces the clock-seeded generator, so that a test can fix the draw.</summary>
    public Random Random
    {
        set => _random = value;
    }

    /// <summary>Keeps a stored variant; otherwise draws one from <see cref="Vars"/> and stores it (0 when the list is empty).</summary>
    public void Init()
    {
        var state = GameState.Current!;
        if (state.Var != 0)
        {
            return;
        }
        state.SetVar(Vars.Count == 0 ? 0 : Vars[_random.Next(Vars.Count)]);
    }
}
