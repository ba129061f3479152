using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace LastBell.Multiplayer;

/// <summary>
/// A key vault: its door shows open from progress 1 on, it shakes for half a second whenever its progress changes,
/// and a bar and a label over it show how far students have opened it.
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
    public SpeechBubble? ProgressLabel;

    private float _time;

    public void SetProgress(float progress)
    {
        if (Door is not null)
        {
            Door.Transform.LocalRotation = EulerAngles.ToQuaternion(progress >= 1f ? OpenRotation : ClosedRotation);
        }
        _time = SHAKE_TIME;
    }

    public const string OPEN_TEXT = "Open";

    /// <summary>Fills the bar to <paramref name="progress"/> thousandths of its length and says how far the vault is open.</summary>
    public void ShowOpening(int progress) => ProgressFill.Show(ProgressBar, ProgressLabel, progress, OPEN_TEXT);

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
