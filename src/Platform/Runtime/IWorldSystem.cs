namespace Platform.Runtime;

/// <summary>
/// An engine service that takes part in the frame (physics, networking, screen documents, rendering, audio).
/// Systems run in the order they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Phase 1, after the input sources were polled and finger callbacks ran.</summary>
    void EarlyFrame()
    {
    }

    /// <summary>Phase 3, once per fixed step, after every FixedUpdate: move bodies, report contacts and triggers.</summary>
    void FixedStep(float step)
    {
    }

    /// <summary>Phase 4, before the components' Update.</summary>
    void BeforeUpdate()
    {
    }

    /// <summary>Phase 6, after every LateUpdate.</summary>
    void AfterLateUpdate()
    {
    }

    /// <summary>Phase 7: draw (cameras first, then screen documents) or lay out without drawing when headless.</summary>
    void Render()
    {
    }

    /// <summary>Phase 8, after end-of-frame tasks and deferred destroys.</summary>
    void EndFrame()
    {
    }
}
