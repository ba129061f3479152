using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.UI;

namespace LastBell.Multiplayer;

/// <summary>
/// A machine: its parts squeeze and its arrow turns as the progress of the student inside grows, and a bar over it
/// and a label show that progress on the way.
/// </summary>
public sealed class ObeoMachine : Component
{
    public int Index;
    public GameObject? TopPart;
    public GameObject? BottomPart;
    public GameObject? TopPress;
    public GameObject? BottomPress;
    public GameObject? Arrow;
    public Vector3 TopPartFrom;
    public Vector3 TopPartTo;
    public Vector3 BottomPartFrom;
    public Vector3 BottomPartTo;
    public Vector3 TopPressFrom;
    public Vector3 TopPressTo;
    public Vector3 BottomPressFrom;
    public Vector3 BottomPressTo;
    public Vector3 ArrowFrom;
    public Vector3 ArrowTo;
    public GameObject? ProgressBar;
    public SpeechBubble? ProgressLabel;

    public void SetProgress(float value)
    {
        var t = Math.Clamp(value, 0f, 1f);
        if (TopPart is not null)
        {
            TopPart.Transform.LocalScale = Vector3.Lerp(TopPartFrom, TopPartTo, t);
        }
        if (BottomPart is not null)
        {
            BottomPart.Transform.LocalScale = Vector3.Lerp(BottomPartFrom, BottomPartTo, t);
        }
        if (TopPress is not null)
        {
            TopPress.Transform.LocalPosition = Vector3.Lerp(TopPressFrom, TopPressTo, t);
        }
        if (BottomPress is not null)
        {
            BottomPress.Transform.LocalPosition = Vector3.Lerp(BottomPressFrom, BottomPressTo, t);
        }
        if (Arrow is not null)
        {
            Arrow.Transform.LocalRotation = Quaternion.Lerp(EulerAngles.ToQuaternion(ArrowFrom), EulerAngles.ToQuaternion(ArrowTo), t);
        }
    }

    public const string DONE_TEXT = "Eliminated";

    /// <summary>Fills the bar to <paramref name="progress"/> thousandths of its length and labels it; an empty machine shows none.</summary>
    public void ShowOccupant(int progress) => ProgressFill.Show(ProgressBar, ProgressLabel, progress, DONE_TEXT);
}
