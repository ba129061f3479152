using System.Numerics;
using Platform.Input;
using Platform.Runtime;

namespace Platform.UI;

/// <summary>
/// The world's screen documents: in the render phase (with or without a window) pins the anchored ones to their
/// world points, lays the enabled ones out and hands them to the painter when a backend installed one; delivers
/// fingers to the top-most shown element under them, clicks the top-most shown document's buttons from their
/// keyboard shortcuts and moves the keyboard and controller focus through them.
/// </summary>
public sealed class UISystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<ScreenDocument> _documents = [];
    private readonly List<WorldAnchor> _anchors = [];
    private readonly Dictionary<int, PointerCapture> _captures = [];
    private VisualElement? _hovered;
    private readonly FocusNavigator _focus = new();

    public UISystem(World world)
    {
        _world = world;
        world.Input.FingerDown += OnFingerDown;
        world.Input.FingerMove += OnFingerMove;
        world.Input.FingerUp += OnFingerUp;
    }

    /// <summary>Measures text for layout; the default uses the shipped fonts' metrics.</summary>
    public ITextMeasurer Measurer { get; set; } = new TextLayoutEngine(ShippedFonts.Default);

    /// <summary>The screen's safe area in pixels (left, bottom, width, height); null: the whole window.</summary>
    public UIRect? SafeArea { get; set; }

    /// <summary>Where the mouse rests, in screen pixels (origin bottom-left), for hover looks; null without a mouse.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Shown documents, from the bottom-most to the top-most.</summary>
    public IReadOnlyList<ScreenDocument> Documents => _documents;

    /// <summary>The world's system, added on first use; a host that wants it after its 3D renderer adds it itself.</summary>
    public static UISystem For(World world)
    {
        var system = world.GetSystem<UISystem>();
        if (system is null)
        {
            system = new UISystem(world);
            world.AddSystem(system);
        }
        return system;
    }

    /// <summary>While set, keys and controller buttons press no shortcut and move no focus: a screen is waiting for a key of its own.</summary>
    public bool KeysTaken { get; set; }

    /// <summary>The button the keyboard or controller focus is on, or null when none shows.</summary>
    public Button? Focused => _focus.Focused;

    /// <summary>
    /// Keyboard shortcuts and the focus go to the top-most shown document only: a key means one thing, on the screen
    /// in front. A frame in which the focus pressed its button clicks no shortcut too.
    /// </summary>
    public void EarlyFrame()
    {
        if (KeysTaken)
        {
            return;
        }
        var top = _documents.FindLast(d => d.IsShown);
        if (!_focus.Frame(top, _world.Input) && top is not null)
        {
            ClickShortcuts(top);
        }
    }

    public void Render()
    {
        LayOut();
        _world.GetService<IScreenPainter>()?.Paint(_documents);
    }

    /// <summary>
    /// How much of the window the shown screens hide this frame, laying them out first; a renderer drawing before
    /// them leaves out what they hide.
    /// </summary>
    public ScreenCover Cover()
    {
        LayOut();
        return ScreenCoverage.Of(_documents);
    }

    private void LayOut()
    {
        var screen = _world.Input.ScreenSize;
        foreach (var document in _documents)
        {
            document.Panel.SetScreen(screen, SafeArea);
            document.Panel.Clock = _world.Time.Now;
        }
        for (var i = 0; i < _anchors.Count; i++)
        {
            _anchors[i].Place();
        }
        // By index: a geometry handler may show or hide a screen while the others are laid out.
        for (var i = 0; i < _documents.Count; i++)
        {
            _documents[i].Panel.Update();
        }
        UpdateHover();
    }

    /// <summary>The first element of this name on a shown document, preferring one that is displayed and visible.</summary>
    public VisualElement? FindElement(string name)
    {
        VisualElement? hidden = null;
        for (var i = _documents.Count - 1; i >= 0; i--)
        {
            foreach (var element in _documents[i].Root.Query<VisualElement>(name))
            {
                if (element.IsShown)
                {
                    return element;
                }
                hidden ??= element;
            }
        }
        return hidden;
    }

    /// <summary>The element's centre in screen pixels, origin at the bottom-left, as of an up-to-date layout.</summary>
    public static Vector2 ScreenCentre(VisualElement element)
    {
        var panel = element.Panel ?? throw new InvalidOperationException($"{element} is not on a screen document.");
        panel.Update();
        return panel.PanelPointToScreenPoint(element.WorldBound.Center);
    }

    /// <summary>
    /// The top-most element under a screen point (origin bottom-left): the one a finger going down there lands on,
    /// or null when it lands on no screen.
    /// </summary>
    public VisualElement? ElementAt(Vector2 screen) => HitTest(screen)?.Target;

    internal void Register(ScreenDocument document)
    {
        _documents.Remove(document);
        var index = _documents.FindLastIndex(d => d.SortOrder <= document.SortOrder) + 1;
        _documents.Insert(index, document);
    }

    internal void Register(WorldAnchor anchor) => _anchors.Add(anchor);

    internal void Unregister(WorldAnchor anchor) => _anchors.Remove(anchor);

    internal void Unregister(ScreenDocument document)
    {
        _documents.Remove(document);
        foreach (var (finger, capture) in _captures.ToArray())
        {
            if (capture.Document == document)
            {
                foreach (var element in capture.Delivered)
                {
                    element.IsPressed = false;
                }
                _captures.Remove(finger);
            }
        }
    }

    private void OnFingerDown(FingerEvent finger)
    {
        if (HitTest(finger.Position) is var (document, target, point))
        {
            Down(document, target, finger.FingerId, finger.Position, point);
        }
    }

    private (ScreenDocument Document, VisualElement Target, Vector2 Point)? HitTest(Vector2 screen)
    {
        for (var i = _documents.Count - 1; i >= 0; i--)
        {
            var document = _documents[i];
            var panel = document.Panel;
            panel.SetScreen(_world.Input.ScreenSize, SafeArea);
            var point = panel.ScreenPointToPanelPoint(screen);
            if (panel.Pick(point) is { } target)
            {
                return (document, target, point);
            }
        }
        return null;
    }

    private void OnFingerMove(FingerEvent finger)
    {
        if (!_captures.TryGetValue(finger.FingerId, out var capture) || !capture.Document.IsShown)
        {
            return;
        }
        var panel = capture.Document.Panel;
        var pointer = new PointerEvent(finger.FingerId, finger.Position, panel.ScreenPointToPanelPoint(finger.Position), capture.Delivered[0]);
        foreach (var element in capture.Delivered)
        {
            pointer.CurrentTarget = element;
            Guard(element, "pointer move", () => element.RaisePointerMove(pointer));
        }
    }

    private void Down(ScreenDocument document, VisualElement target, int fingerId, Vector2 screen, Vector2 point)
    {
        if (!target.EnabledInHierarchy)
        {
            return;
        }
        var pointer = new PointerEvent(fingerId, screen, point, target);
        var delivered = new List<VisualElement>();
        foreach (var element in Chain(target))
        {
            delivered.Add(element);
            pointer.CurrentTarget = element;
            Guard(element, "pointer down", () =>
            {
                element.OnPointerDown(pointer);
                element.RaisePointerDown(pointer);
            });
            if (pointer.IsPropagationStopped)
            {
                break;
            }
        }
        _captures[fingerId] = new PointerCapture(document, delivered);
    }

    /// <summary>
    /// Ends a finger's press. Each element that took the press learns whether the finger left it over its own box
    /// (whatever lies on top there).
    /// </summary>
    private void OnFingerUp(FingerEvent finger)
    {
        if (!_captures.Remove(finger.FingerId, out var capture) || !capture.Document.IsShown)
        {
            return;
        }
        var panel = capture.Document.Panel;
        panel.Update();
        var point = panel.ScreenPointToPanelPoint(finger.Position);
        var pointer = new PointerEvent(finger.FingerId, finger.Position, point, capture.Delivered[0]);
        foreach (var element in capture.Delivered)
        {
            var over = element.WorldBound.Contains(point);
            pointer.CurrentTarget = element;
            Guard(element, "pointer up", () =>
            {
                element.OnPointerUp(pointer, over);
                element.RaisePointerUp(pointer);
            });
        }
    }

    private void ClickShortcuts(ScreenDocument document)
    {
        foreach (var (action, name) in document.Shortcuts)
        {
            if (_world.Input.WasPressed(action) && document.Root.Q<Button>(name) is { } button && button.IsShown)
            {
                Guard(button, "shortcut click", button.Click);
            }
        }
        foreach (var button in document.ShortcutButtons)
        {
            if (_world.Input.WasPressed(button.Shortcut) && button.Panel == document.Panel && button.IsShown)
            {
                Guard(button, "shortcut click", button.Click);
            }
        }
    }

    private void UpdateHover()
    {
        VisualElement? hovered = null;
        if (PointerPosition is { } position)
        {
            for (var i = _documents.Count - 1; i >= 0 && hovered is null; i--)
            {
                var panel = _documents[i].Panel;
                hovered = panel.Pick(panel.ScreenPointToPanelPoint(position));
            }
        }
        if (ReferenceEquals(hovered, _hovered))
        {
            return;
        }
        for (var element = _hovered; element is not null; element = element.Parent)
        {
            element.IsHovered = false;
        }
        _hovered = hovered;
        for (var element = hovered; element is not null; element = element.Parent)
        {
            element.IsHovered = true;
        }
    }

    private ScreenDocument? DocumentOf(Panel panel) => _documents.Find(d => ReferenceEquals(d.Panel, panel));

    private static IEnumerable<VisualElement> Chain(VisualElement target)
    {
        for (var element = target; element is not null; element = element.Parent)
        {
            yield return element;
        }
    }

    private void Guard(VisualElement element, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _world.ReportError($"{what} handler of {element}", exception);
        }
    }

    private sealed record PointerCapture(ScreenDocument Document, List<VisualElement> Delivered);
}
