using System.Numerics;
using Platform.Objects;

namespace Multiplayer;

/// <summary>A bar over a prop, stretched along its x axis from its left end: hidden when empty, full at 1000.</summary>
public static class ProgressFill
{
    public const int FULL = 1000;

    public static void Show(GameObject? bar, int progress)
    {
        if (bar is null)
        {
            return;
        }
        var t = Math.Clamp(progress / (float)FULL, 0f, 1f);
        bar.SetActive(t > 0f);
        bar.Transform.LocalScale = new Vector3(t, 1f, 1f);
    }
}
