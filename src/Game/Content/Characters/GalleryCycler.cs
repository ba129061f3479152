using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;

namespace LastBell.Content.Characters;

/// <summary>
/// Shows one model's parameters in turn: every <see cref="Interval"/> seconds the next parameter is switched on
/// alone (after the last one comes the rest pose), and the label under the model names it.
/// </summary>
public sealed class GalleryCycler : Component
{
    private int _index = -1;
    private double _nextChange;

    public Animator? Animator { get; set; }

    public WorldLabel? Label { get; set; }

    public float Interval { get; set; } = 2.5f;

    /// <summary>Shifts this model's first change so that neighbours do not all switch at once.</summary>
    public float Offset { get; set; }

    public string? CurrentParameter { get; private set; }

    protected override void Start()
    {
        _nextChange = World.Time.Now + Offset;
        ShowLabel();
    }

    protected override void Update()
    {
        if (Animator?.Controller is not { } controller || World.Time.Now < _nextChange)
        {
            return;
        }
        _nextChange += Interval;
        var parameters = controller.Parameters.ToList();
        if (CurrentParameter is not null)
        {
            Animator.SetBool(CurrentParameter, false);
        }
        _index = (_index + 1) % (parameters.Count + 1);
        CurrentParameter = _index < parameters.Count ? parameters[_index] : null;
        if (CurrentParameter is not null)
        {
            Animator.SetBool(CurrentParameter, true);
        }
        ShowLabel();
    }

    private void ShowLabel()
    {
        if (Label is not null)
        {
            Label.Text = $"{Name}\n{CurrentParameter ?? "rest"}";
        }
    }
}
