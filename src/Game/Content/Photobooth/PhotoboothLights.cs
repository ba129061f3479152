using System.Numerics;
using Platform.Objects;
using LastBell.Content.Levels;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Photobooth;

/// <summary>
/// Studio light for the booth: a warm key from the front left, a softer fill from the right, a light on the
/// chalkboard behind the figures, and the ceiling tubes that seem to give it.
/// </summary>
public static class PhotoboothLights
{
    public static void Build(GameObject root)
    {
        LevelParts.Light(root, "KeyLight", new Vector3(-1.8f, 2.9f, -1.6f), new Vector3(1f, 0.88f, 0.7f), 1.5f, 7f);
        LevelParts.Light(root, "FillLight", new Vector3(2.2f, 2.2f, -1.9f), new Vector3(0.75f, 0.82f, 1f), 0.9f, 6.5f);
        LevelParts.Light(root, "BoardLight", new Vector3(-0.6f, 3.2f, 1.4f), new Vector3(1f, 0.92f, 0.75f), 1.1f, 5f);
        LevelParts.Light(root, "CornerLight", new Vector3(2.8f, 3.0f, 1.2f), new Vector3(0.85f, 1f, 0.85f), 0.8f, 4.5f);
        var tube = Glow(255, 244, 214, 1.3f);
        foreach (var x in (ReadOnlySpan<float>)[-2.2f, 0.4f, 2.8f])
        {
            Part(root, MeshShape.Box, tube, new Vector3(x, PhotoboothBackdrop.CeilingY - 0.04f, 0.9f), new Vector3(1.4f, 0.06f, 0.22f))
                .GetComponent<MeshRenderer>()!.IsStatic = true;
        }
    }
}
