/*
 * Each physics step runs a countdown down and turns it into a phase from 0 to 1 that sets both
 * local height and yaw.
 */
using System.Numerics;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>Bobs its object up and down and spins it once per period.</summary>
public sealed class Hower : Component
{
    public const float DY = 0.1f;
    public const float TIME = 2.0f;

    private float _time = TIME;
    private float _startY;

    protected override void OnEnable() => _startY = Transform.LocalPosition.Y;

    protected override void FixedUpdate()
    {
        _time -= World.Time.FixedDeltaTime;
        if (_time <= 0f)
        {
            // Height and yaw match at phases 0 and 1, so the cycle can restart here.
            _time = TIME;
            return;
        }
        var phase = 1f - _time / TIME;
        var position = Transform.LocalPosition;
        // With 1.5 s left, phase is 0.25 and the height peaks at _startY + 0.1.
        Transform.LocalPosition = new Vector3(position.X, _startY + MathF.Sin(2f * MathF.PI * phase) * DY, position.Z);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, phase * 360f, angles.Z);
    }
}
