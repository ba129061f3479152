using Platform.Tasks;

namespace Platform.Scenes;

/// <summary>An asynchronous scene load; yield it from a task to wait until the scene is in place.</summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, long requestedInFrame)
    {
        SceneName = sceneName;
        Mode = mode;
        RequestedInFrame = requestedInFrame;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once, when the scene is loaded and its objects are awake.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal long RequestedInFrame { get; }

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
