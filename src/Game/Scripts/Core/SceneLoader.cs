using Platform.Objects;
using Platform.Scenes;

namespace LastBell.Core;

/// <summary>The start-up scene's loader: replaces the start-up scene by the single-player scene.</summary>
public sealed class SceneLoader : Component
{
    protected override void Awake()
    {
        World.Scenes.LoadAsync(SceneNames.Main2, LoadSceneMode.Single);
    }
}
