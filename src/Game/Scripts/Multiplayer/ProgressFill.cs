using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace LastBell.Multiplayer;

/// <summary>
/// A prop's progress in the world and on the screen: a bar over it, stretched along its x axis from its left end,
/// and a label pinned over it with the share done. Both are hidden while nothing is done; full at 1000.
/// </summary>
public static class ProgressFill
{
    public const int FULL = 1000;

    public static void Show(GameObject? bar, SpeechBubble? label, int progress, string fullText)
    {
        var t = Math.Clamp(progress / (float)FULL, 0f, 1f);
        if (bar is not null)
        {
            bar.SetActive(t > 0f);
            bar.Transform.LocalScale = new Vector3(t, 1f, 1f);
        }
        if (label is not null)
        {
            label.GameObject.SetActive(t > 0f);
            label.Text = t >= 1f ? fullText : $"{(int)(t * 100)}%";
        }
    }
}
