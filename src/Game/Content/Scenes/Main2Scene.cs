using Platform.Runtime;

namespace Content.Scenes;

/// <summary>The single-player scene: its managers and screens.</summary>
public static class Main2Scene
{
    public static void Build(World world)
    {
        _ = world;
    }
}
