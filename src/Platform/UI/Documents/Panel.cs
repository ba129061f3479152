using System.Numerics;
using Platform.UI.Layout;
using Platform.UI.Styles;

namespace Platform.UI;

/// <summary>
/// The surface one screen document lives on: its root element, its stylesheets, and panel units that follow a
/// reference resolution of 1280 × 720 scaled to the window. Styles and layout are brought up to date lazily, at the
/// latest in the render phase, so that hit testing works without a window.
/// </summary>
public sealed class Panel
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    private const int MaxGeometryRounds = 3;

    private readonly StyleResolver _resolver;
    private readonly FlexLayout _layout;
    private readonly List<VisualElement> _geometryChanged = [];
    private bool _styleDirty = true;
    private bool _layoutDirty = true;
    private bool _reportAllGeometry = true;
    private bool _animating;

    public Panel(IEnumerable<StyleSheet> sheets, ITextMeasurer measurer)
    {
        _resolver = new StyleResolver(sheets);
        _layout = new FlexLayout(measurer);
        Measurer = measurer;
        Root = new VisualElement { Name = "Root", TypeName = "Root", PickingMode = PickingMode.Ignore };
        Root.AttachAsRoot(this);
        SetScreen(ReferenceResolution, null);
    }

    public VisualElement Root { get; }

    public ITextMeasurer Measurer { get; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Pixels per panel unit: the reference resolution grows or shrinks to fit inside the window.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Panel size in panel units: at least 1280 × 720, longer on the axis where the window is longer.</summary>
    public Vector2 Size => ScreenSize / Scale;

    /// <summary>
    /// The part of the screen clear of notches and rounded corners, in pixels: X and Y are the left and bottom edges
    /// (y measured from the bottom), then width and height.
    /// </summary>
    public UIRect SafeArea { get; private set; }

    public bool IsLayoutDirty => _styleDirty || _layoutDirty;

    /// <summary>Seconds on the clock that transitions run by; the world's system sets it to game time each frame.</summary>
    public double Clock { get; set; }

    /// <summary>Converts a position in screen pixels to panel units. A pure scale: y stays measured from the bottom.</summary>
    public Vector2 ScreenToPanel(Vector2 screenPosition) => screenPosition / Scale;

    /// <summary>Converts a position in panel units to screen pixels. A pure scale, like <see cref="ScreenToPanel"/>.</summary>
    public Vector2 PanelToScreen(Vector2 panelPosition) => panelPosition * Scale;

    /// <summary>A screen pixel (origin bottom-left) as a point in panel coordinates (origin top-left).</summary>
    public Vector2 ScreenPointToPanelPoint(Vector2 screenPosition) => new(screenPosition.X / Scale, (ScreenSize.Y - screenPosition.Y) / Scale);

    /// <summary>A point in panel coordinates (origin top-left) as a screen pixel (origin bottom-left).</summary>
    public Vector2 PanelPointToScreenPoint(Vector2 panelPoint) => new(panelPoint.X * Scale, ScreenSize.Y - panelPoint.Y * Scale);

    /// <summary>Sets the window size and safe area (null: the whole window); a change lays the panel out again.</summary>
    public void SetScreen(Vector2 screenSize, UIRect? safeArea)
    {
        var size = new Vector2(Math.Max(1, screenSize.X), Math.Max(1, screenSize.Y));
        var safe = safeArea ?? new UIRect(0, 0, size.X, size.Y);
        if (size == ScreenSize && safe == SafeArea)
        {
            return;
        }
        ScreenSize = size;
        SafeArea = safe;
        Scale = Math.Min(size.X / ReferenceResolution.X, size.Y / ReferenceResolution.Y);
        _layoutDirty = true;
        _reportAllGeometry = true;
    }

    /// <summary>Brings styles and layout up to date and raises the geometry notifications.</summary>
    public void Update()
    {
        var placed = false;
        for (var round = 0; round < MaxGeometryRounds && IsLayoutDirty; round++)
        {
            ResolveStyles();
            _layoutDirty = false;
            _layout.Run(Root, Size);
            _geometryChanged.Clear();
            _animating = false;
            PlaceInPanel(Root, Vector2.Zero);
            placed = true;
            _reportAllGeometry = false;
            foreach (var element in _geometryChanged)
            {
                element.RaiseGeometryChanged();
            }
        }
        if (!placed && _animating)
        {
            // Only translations move: the layout stands, so no geometry notifications either.
            _animating = false;
            PlaceInPanel(Root, Vector2.Zero);
            _geometryChanged.Clear();
        }
    }

    /// <summary>Brings the styles of changed elements up to date (class, state or style changes since the last time).</summary>
    public void ResolveStyles()
    {
        if (!_styleDirty)
        {
            return;
        }
        _styleDirty = false;
        Resolve(Root, null, false);
    }

    /// <summary>The top-most shown element under a point in panel coordinates, or null.</summary>
    public VisualElement? Pick(Vector2 panelPoint)
    {
        Update();
        return Pick(Root, panelPoint);
    }

    internal void MarkStyleDirty()
    {
        _styleDirty = true;
        _layoutDirty = true;
    }

    internal void MarkLayoutDirty() => _layoutDirty = true;

    internal void Detached(VisualElement element)
    {
        element.IsHovered = false;
        element.IsPressed = false;
        _layoutDirty = true;
    }

    private void Resolve(VisualElement element, ResolvedStyle? parent, bool force)
    {
        if (force || element.StyleDirty)
        {
            _resolver.Resolve(element, parent);
            element.StyleDirty = false;
            force = true;
        }
        foreach (var child in element.ChildList)
        {
            Resolve(child, element.ResolvedStyle, force);
        }
    }

    private void PlaceInPanel(VisualElement element, Vector2 parentOrigin)
    {
        var layout = element.Layout;
        var style = element.ResolvedStyle;
        var translate = element.Transition.Update(style.Translate, style.TransitionDuration, Clock, out var running);
        _animating |= running;
        var world = new UIRect(parentOrigin.X + layout.X + translate.X, parentOrigin.Y + layout.Y + translate.Y, layout.Width, layout.Height);
        element.WorldBound = world;
        if (element.ReportedLayout != layout || _reportAllGeometry)
        {
            element.ReportedLayout = layout;
            if (element.HasGeometryHandlers)
            {
                _geometryChanged.Add(element);
            }
        }
        foreach (var child in element.ChildList)
        {
            if (child.ResolvedStyle.Display != DisplayStyle.None)
            {
                PlaceInPanel(child, new Vector2(world.X, world.Y));
            }
        }
    }

    private static VisualElement? Pick(VisualElement element, Vector2 point)
    {
        var style = element.ResolvedStyle;
        if (style.Display == DisplayStyle.None)
        {
            return null;
        }
        var inside = element.WorldBound.Contains(point);
        if (style.Overflow == Overflow.Hidden && !inside)
        {
            return null;
        }
        var children = element.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Pick(children[i], point);
            if (hit is not null)
            {
                return hit;
            }
        }
        return inside && style.Visibility == Visibility.Visible && element.PickingMode == PickingMode.Position ? element : null;
    }
}
