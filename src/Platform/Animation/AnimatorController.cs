namespace Platform.Animation;

/// <summary>
/// The poses of one kind of model: a rest cycle and one cycle per boolean parameter. Shared by every model of
/// that kind; what differs per model is only its animator's parameter values.
/// </summary>
public sealed class AnimatorController(string name, PoseCycle idle)
{
    private readonly Dictionary<string, PoseCycle> _cycles = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public PoseCycle Idle { get; } = idle;

    /// <summary>Seconds a parameter takes to blend fully in or out.</summary>
    public float BlendSeconds { get; init; } = 0.25f;

    public IReadOnlyCollection<string> Parameters => _cycles.Keys;

    public AnimatorController Add(string parameter, PoseCycle cycle)
    {
        _cycles.Add(parameter, cycle);
        return this;
    }

    public bool Has(string parameter) => _cycles.ContainsKey(parameter);

    public PoseCycle? CycleOf(string parameter) => _cycles.GetValueOrDefault(parameter);

    public override string ToString() => Name;
}
