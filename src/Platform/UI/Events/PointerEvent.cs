using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A finger going down, moving or going up over a screen document. It is delivered to the target and then to each
/// ancestor in turn until a handler stops it.
/// </summary>
public sealed class PointerEvent(int fingerId, Vector2 screenPosition, Vector2 panelPosition, VisualElement target)
{
    public int FingerId { get; } = fingerId;

    /// <summary>Screen pixels, origin at the bottom-left.</summary>
    public Vector2 ScreenPosition { get; } = screenPosition;

    /// <summary>Panel units, origin at the top-left of the panel.</summary>
    public Vector2 PanelPosition { get; } = panelPosition;

    /// <summary>The element the finger landed on.</summary>
    public VisualElement Target { get; } = target;

    /// <summary>The element whose handlers run now.</summary>
    public VisualElement CurrentTarget { get; internal set; } = target;

    public bool IsPropagationStopped { get; private set; }

    public void StopPropagation() => IsPropagationStopped = true;
}
