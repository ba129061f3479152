/*
 * Runs a repeating cycle of waiting and crossing off one clock. Update counts it down while the
 * figure is hidden, moves the figure from one end to the other once it passes zero, then hides it,
 * flips the direction and starts the next wait. Show ties visibility to the walking pose.
 */
using System.Numerics;
using LastBell.Content.Characters;
using Platform.Animation;
using Platform.Objects;

namespace LastBell.Content.Backdrop;

/// <summary>
/// A tall figure that crosses the far end of the backdrop's corridor, one way and then back, with a long wait
/// out of sight between its passes.
/// </summary>
public sealed class PassingFigure : Component
{
    public const float SPEED = 1.3f;
    public const float WAIT = 9f;

    public Vector3 From;
    public Vector3 To;

    private float _clock;
    private bool _backwards;

    public bool IsPassing { get; private set; }

    protected override void OnEnable()
    {
        _clock = WAIT / 2f;
        Transform.Position = From;
        Show(false);
    }

    protected override void Update()
    {
        _clock -= World.Time.FrameDeltaTime;
        if (!IsPassing)
        {
            if (_clock <= 0f)
            {
                IsPassing = true;
                Show(true);
            }
            return;
        }
        var (start, end) = _backwards ? (To, From) : (From, To);
        var offset = end - start;
        // The clock keeps falling below zero during a pass, so its negative is the time walked: at
        // -2 the figure is 2.6 units along, capped at the full distance.
        var travelled = Math.Min(-_clock * SPEED, offset.Length());
        var direction = Vector3.Normalize(offset);
        Transform.Position = start + direction * travelled;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);
        if (travelled >= offset.Length())
        {
            IsPassing = false;
            _backwards = !_backwards;
            _clock = WAIT;
            Show(false);
        }
    }

    private void Show(bool shown)
    {
        // Only the children are switched off, because this object has to stay active for Update to
        // count the wait.
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetActive(shown);
        }
        GetComponent<Animator>()?.SetBool(AnimatorParameters.Walk, shown);
    }
}
