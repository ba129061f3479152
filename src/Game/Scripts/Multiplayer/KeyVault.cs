using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;

namespace Multiplayer;

/// <summary>
/// A key vault: its door shows open from progress 1 on, it shakes for half a second whenever its progress changes,
/// and a bar over it fills as students open it.
/// </summary>
public sealed class KeyVault : Component
{
    public const float SHAKE_TIME = 0.5f;
    public const float SHAKE_D = 0.1f;

    public int Index;
    public GameObject? ViewObj;
    public GameObject? Door;
    public Vector3 ClosedRotation;
    public Vector3 OpenRotation;
    public GameObject? ProgressBar;

    private float _time;

    public void SetProgress(float progress)
    {
        if (Door is not null)
        {
            Door.Transform.LocalRotation = EulerAngles.ToQuaternion(progress >= 1f ? OpenRotation : ClosedRotation);
        }
        _time = SHAKE_TIME;
    }

    /// <summary>Fills the bar to <paramref name="progress"/> thousandths of its length.</summary>
    public void ShowOpening(int progress) => ProgressFill.Show(ProgressBar, progress);

    protected override void FixedUpdate()
    {
        if (_time <= 0f || ViewObj is null)
        {
            return;
        }
        _time -= World.Time.DeltaTime;
        if (_time <= 0f)
        {
            ViewObj.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        var local = ViewObj.Transform.LocalPosition;
        ViewObj.Transform.LocalPosition = local with { X = SHAKE_D * MathF.Sin(2f * MathF.PI * (1f - 2f * _time)) };
    }
}
