using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Pins one element of its object's screen document to the screen point of the object's position, so that a
/// speech bubble or a name tag follows a character: the element's bottom centre sits on that point (raised by
/// <see cref="ScreenLift"/> panel units), and the element is hidden while the point is behind the active camera.
/// It is placed in the render phase, after the cameras have moved and before the document is laid out.
/// </summary>
public sealed class WorldAnchor : Component
{
    /// <summary>The element to place; null: the first child of the document's root.</summary>
    public string? ElementName { get; set; }

    /// <summary>Panel units between the point and the element's bottom edge.</summary>
    public float ScreenLift { get; set; }

    /// <summary>Where the point showed when last placed; null when it was behind the camera or there was none.</summary>
    public Vector2? ScreenPosition { get; private set; }

    protected internal override void OnEnable() => UISystem.For(World).Register(this);

    protected internal override void OnDisable() => UISystem.For(World).Unregister(this);

    internal void Place()
    {
        if (GetComponent<ScreenDocument>() is not { IsShown: true } document)
        {
            return;
        }
        var root = document.Root;
        var element = ElementName is null ? root.Children.FirstOrDefault() : root.Q(ElementName);
        if (element is null)
        {
            return;
        }
        var panel = document.Panel;
        var point = Camera.Active(World)?.WorldToScreen(Transform.Position, panel.ScreenSize);
        if (point is not { IsInFront: true } seen)
        {
            ScreenPosition = null;
            element.Style.Visibility = Visibility.Hidden;
            return;
        }
        ScreenPosition = seen.Position;
        element.Style.Visibility = null;
        element.Style.Position = Platform.UI.Position.Absolute;
        // The element's size comes from the layout, which a new text may have changed.
        panel.Update();
        var size = element.Layout;
        var anchor = panel.ScreenPointToPanelPoint(seen.Position);
        element.Style.Left = anchor.X - size.Width / 2f;
        element.Style.Top = anchor.Y - ScreenLift - size.Height;
    }
}
