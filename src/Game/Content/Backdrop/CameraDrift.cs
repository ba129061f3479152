using System.Numerics;
using Platform.Objects;

namespace LastBell.Content.Backdrop;

/// <summary>
/// Walks its camera slowly from one end of the backdrop's corridor to the other with a faint sway of the head,
/// then starts again from the beginning.
/// </summary>
public sealed class CameraDrift : Component
{
    public const float SPEED = 0.35f;
    public const float SWAY_DEGREES = 2.5f;

    public Vector3 From;
    public Vector3 To;

    private float _travelled;

    public float Travelled => _travelled;

    protected override void OnEnable() => Place();

    protected override void Update()
    {
        var length = Vector3.Distance(From, To);
        _travelled = length > 0f ? (_travelled + SPEED * World.Time.FrameDeltaTime) % length : 0f;
        Place();
    }

    private void Place()
    {
        var length = Vector3.Distance(From, To);
        var along = length > 0f ? Vector3.Normalize(To - From) : Vector3.UnitZ;
        Transform.Position = From + along * _travelled;
        var heading = MathF.Atan2(along.X, along.Z);
        var sway = MathF.Sin(_travelled * 0.9f) * SWAY_DEGREES * MathF.PI / 180f;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(heading + sway, 0.03f, 0f);
    }
}
