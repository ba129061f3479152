using Platform.Diagnostics;
using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// Named boolean parameters of a model. A change blends its cycle in or out over the controller's blend time;
/// the weights follow from game time, so reading them costs nothing per frame and works headless.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, ParameterState> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedUnknown = new(StringComparer.Ordinal);

    public AnimatorController? Controller { get; set; }

    /// <summary>Multiplies the time the cycles see.</summary>
    public float Speed { get; set; } = 1f;

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    public bool GetBool(string name) => _parameters.TryGetValue(name, out var state) && state.Value;

    public void SetBool(string name, bool value)
    {
        if (Controller is { } controller && !controller.Has(name) && _warnedUnknown.Add(name))
        {
            Log.Warning($"animator of {GameObject.Name}: {controller} has no parameter '{name}'");
        }
        var now = Now;
        var current = _parameters.TryGetValue(name, out var state) ? state : default;
        if (current.Value == value && _parameters.ContainsKey(name))
        {
            return;
        }
        _parameters[name] = new ParameterState(value, current.WeightAt(now, BlendSeconds), now);
    }

    /// <summary>How much of the parameter's cycle shows now, 0..1, eased.</summary>
    public float Weight(string name)
    {
        if (!_parameters.TryGetValue(name, out var state))
        {
            return 0f;
        }
        var linear = state.WeightAt(Now, BlendSeconds);
        return linear * linear * (3f - 2f * linear);
    }

    internal IEnumerable<KeyValuePair<string, ParameterState>> States => _parameters;

    private float BlendSeconds => Controller?.BlendSeconds ?? 0f;

    private double Now => World.Time.Now;

    protected internal override void OnEnable() => AnimatorRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => AnimatorRegistry.Of(World).Remove(this);

    internal readonly record struct ParameterState(bool Value, float StartWeight, double ChangedAt)
    {
        public float WeightAt(double now, float blendSeconds)
        {
            var target = Value ? 1f : 0f;
            if (blendSeconds <= 0f)
            {
                return target;
            }
            var step = (float)((now - ChangedAt) / blendSeconds);
            return Value ? MathF.Min(1f, StartWeight + step) : MathF.Max(0f, StartWeight - step);
        }
    }
}
