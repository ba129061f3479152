using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RenderCamera = Platform.Rendering.Camera;

namespace Platform.Desktop.Rendering;

/// <summary>World labels drawn flat over the scene at their points' place in the window, with a shadow to read against any wall.</summary>
internal static class WorldLabels
{
    /// <summary>Replaces <paramref name="placements"/> with the labels in front of the camera, where they land in the window.</summary>
    public static void Place(RenderRegistry registry, RenderCamera camera, int width, int height, List<LabelPlacement> placements)
    {
        placements.Clear();
        var screenSize = new Vector2(width, height);
        var scale = height / 720f;
        foreach (var label in registry.Labels)
        {
            var point = camera.WorldToScreen(label.Transform.Position, screenSize);
            if (!point.IsInFront || label.Text.Length == 0)
            {
                continue;
            }
            // Raylib counts pixels from the top.
            placements.Add(new LabelPlacement(label.Text, (int)point.Position.X, (int)(height - point.Position.Y), Math.Max(10, (int)(label.Size * scale)), label.Colour));
        }
    }

    public static void Draw(IReadOnlyList<LabelPlacement> placements)
    {
        foreach (var label in placements)
        {
            var width = Raylib.MeasureText(label.Text, label.Size);
            Raylib.DrawText(label.Text, label.X - width / 2 + 1, label.Y + 1, label.Size, new Color(0, 0, 0, 200));
            Raylib.DrawText(label.Text, label.X - width / 2, label.Y, label.Size, SceneRenderer.ToColor(label.Colour));
        }
    }
}
