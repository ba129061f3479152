using LastBell.Core;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Content.Scenes;

/// <summary>The first scene: only the loader. "Main", loaded when a networked match ends, is the same scene.</summary>
public static class StartupScene
{
    public static void Build(World world)
    {
        new GameObject(world, "SceneLoader").AddComponent<SceneLoader>();
    }
}
