using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A node of a screen document: a name, style classes, styles set from code, children, and where the last layout
/// put it. Plain elements are containers; labels, buttons and images derive from it.
/// </summary>
public class VisualElement
{
    private readonly List<VisualElement> _children = [];
    private readonly List<string> _classes = [];
    private string? _typeName;
    private bool _enabledSelf = true;
    private bool _hovered;
    private bool _pressed;

    public VisualElement()
    {
        Style = new ElementStyle(MarkStyleDirty);
    }

    public string Name { get; set; } = "";

    /// <summary>The element type that stylesheet type selectors match: the layout file's tag, else the class name.</summary>
    public string TypeName
    {
        get => _typeName ??= GetType().Name;
        set
        {
            _typeName = value;
            MarkStyleDirty();
        }
    }

    public VisualElement? Parent { get; private set; }

    public IReadOnlyList<VisualElement> Children => _children;

    /// <summary>The children as the list itself, so that the layout and drawing passes loop without allocating.</summary>
    internal List<VisualElement> ChildList => _children;

    public Panel? Panel { get; private set; }

    /// <summary>Styles set from code; they win over the layout file's inline style and every stylesheet rule.</summary>
    public ElementStyle Style { get; }

    /// <summary>The values the last layout used.</summary>
    public ResolvedStyle ResolvedStyle { get; } = new();

    /// <summary>Border box relative to the parent's border box, in panel units, without translation.</summary>
    public UIRect Layout { get; internal set; }

    /// <summary>Border box in panel coordinates, translations of this element and its ancestors included.</summary>
    public UIRect WorldBound { get; internal set; }

    public PickingMode PickingMode { get; set; } = PickingMode.Position;

    public IReadOnlyList<string> Classes => _classes;

    internal List<string> ClassList => _classes;

    public bool EnabledInHierarchy => _enabledSelf && (Parent?.EnabledInHierarchy ?? true);

    /// <summary>The pointer rests over the element (the desktop mouse); matched by ":hover".</summary>
    public bool IsHovered
    {
        get => _hovered;
        internal set => SetPseudoState(ref _hovered, value);
    }

    /// <summary>A finger went down on the element and is still held; matched by ":active".</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set => SetPseudoState(ref _pressed, value);
    }

    /// <summary>Display is not none for the element and all its ancestors.</summary>
    public bool IsDisplayed
    {
        get
        {
            Panel?.ResolveStyles();
            for (var element = this; element is not null; element = element.Parent)
            {
                if ((element.Panel is null ? element.Style.Display : element.ResolvedStyle.Display) == DisplayStyle.None)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Displayed and visible: what a player can see and touch.</summary>
    public bool IsShown => IsDisplayed && (Panel is null ? Style.Visibility != Visibility.Hidden : ResolvedStyle.Visibility == Visibility.Visible);

    internal bool StyleDirty { get; set; } = true;

    /// <summary>The inline style of the layout file, shared by every tree built from it; below <see cref="Style"/>.</summary>
    internal ElementStyle? LayoutStyle { get; set; }

    internal Layout.BoxEdges Edges { get; set; }

    internal int MeasurePass { get; set; }

    internal float MeasureAvailable { get; set; }

    internal float MeasureFixed { get; set; }

    internal Vector2 MeasureResult { get; set; }

    /// <summary>The drawn translation on its way to the styled one; a field, so that the panel advances it in place.</summary>
    internal Layout.TranslateTransition Transition;

    /// <summary>The layout last reported through <see cref="GeometryChanged"/>.</summary>
    internal UIRect ReportedLayout { get; set; }

    public event Action<PointerEvent>? PointerDown;

    public event Action<PointerEvent>? PointerMove;

    public event Action<PointerEvent>? PointerUp;

    /// <summary>Raised after a layout that changed the element's size or place.</summary>
    public event Action<VisualElement>? GeometryChanged;

    public void Add(VisualElement child) => Insert(_children.Count, child);

    public void Insert(int index, VisualElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var ancestor = this; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ReferenceEquals(ancestor, child))
            {
                throw new InvalidOperationException($"Element '{child.Name}' cannot be put inside itself.");
            }
        }
        child.RemoveFromHierarchy();
        _children.Insert(index, child);
        child.Parent = this;
        child.AttachTo(Panel);
        child.MarkStyleDirty();
        Panel?.MarkLayoutDirty();
    }

    public void Remove(VisualElement child)
    {
        if (!ReferenceEquals(child.Parent, this))
        {
            throw new ArgumentException($"Element '{child.Name}' is not a child of '{Name}'.", nameof(child));
        }
        _children.Remove(child);
        child.Parent = null;
        child.AttachTo(null);
        Panel?.MarkLayoutDirty();
    }

    public void RemoveFromHierarchy() => Parent?.Remove(this);

    public bool ClassListContains(string className) => _classes.Contains(className);

    public void AddToClassList(string className)
    {
        if (!_classes.Contains(className))
        {
            _classes.Add(className);
            MarkStyleDirty();
        }
    }

    public void RemoveFromClassList(string className)
    {
        if (_classes.Remove(className))
        {
            MarkStyleDirty();
        }
    }

    public void ToggleInClassList(string className) => EnableInClassList(className, !ClassListContains(className));

    public void EnableInClassList(string className, bool enable)
    {
        if (enable)
        {
            AddToClassList(className);
        }
        else
        {
            RemoveFromClassList(className);
        }
    }

    public void ClearClassList()
    {
        if (_classes.Count > 0)
        {
            _classes.Clear();
            MarkStyleDirty();
        }
    }

    /// <summary>A disabled element and its children receive no pointer events and match ":disabled".</summary>
    public void SetEnabled(bool enabled)
    {
        if (_enabledSelf != enabled)
        {
            _enabledSelf = enabled;
            MarkStyleDirty();
        }
    }

    /// <summary>The first element, this one or a descendant depth first, with the name and class given.</summary>
    public VisualElement? Q(string? name = null, string? className = null) => Q<VisualElement>(name, className);

    /// <summary>The first element of type <typeparamref name="T"/>, this one or a descendant, with the name and class given.</summary>
    public T? Q<T>(string? name = null, string? className = null) where T : VisualElement
    {
        if (this is T match && Matches(name, className))
        {
            return match;
        }
        foreach (var child in _children)
        {
            var found = child.Q<T>(name, className);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every element of type <typeparamref name="T"/>, this one and its descendants, with the name and class given.</summary>
    public List<T> Query<T>(string? name = null, string? className = null) where T : VisualElement
    {
        var found = new List<T>();
        Collect(found, name, className);
        return found;
    }

    public override string ToString() => Name.Length > 0 ? $"{TypeName} '{Name}'" : TypeName;

    /// <summary>Called when a finger goes down on the element or a descendant, before the handlers of this element.</summary>
    protected internal virtual void OnPointerDown(PointerEvent pointer)
    {
    }

    /// <summary>Called when a finger that went down on this element or a descendant goes up.</summary>
    protected internal virtual void OnPointerUp(PointerEvent pointer, bool overElement)
    {
    }

    /// <summary>Size of the content when the style leaves width or height to it; plain elements have none.</summary>
    protected internal virtual Vector2 MeasureContent(float maxWidth, ITextMeasurer measurer) => Vector2.Zero;

    /// <summary>Whether the element sizes itself from its content rather than from its children.</summary>
    protected internal virtual bool HasOwnContent => false;

    protected void MarkLayoutDirty() => Panel?.MarkLayoutDirty();

    internal void RaisePointerDown(PointerEvent pointer) => PointerDown?.Invoke(pointer);

    internal void RaisePointerMove(PointerEvent pointer) => PointerMove?.Invoke(pointer);

    internal void RaisePointerUp(PointerEvent pointer) => PointerUp?.Invoke(pointer);

    internal void RaiseGeometryChanged() => GeometryChanged?.Invoke(this);

    internal bool HasGeometryHandlers => GeometryChanged is not null;

    internal void MarkStyleDirty()
    {
        StyleDirty = true;
        Panel?.MarkStyleDirty();
    }

    private void AttachTo(Panel? panel)
    {
        if (ReferenceEquals(Panel, panel))
        {
            return;
        }
        Panel?.Detached(this);
        Panel = panel;
        StyleDirty = true;
        foreach (var child in _children)
        {
            child.AttachTo(panel);
        }
    }

    internal void AttachAsRoot(Panel panel) => AttachTo(panel);

    private bool Matches(string? name, string? className) =>
        (name is null || Name == name) && (className is null || _classes.Contains(className));

    private void Collect<T>(List<T> found, string? name, string? className) where T : VisualElement
    {
        if (this is T match && Matches(name, className))
        {
            found.Add(match);
        }
        foreach (var child in _children)
        {
            child.Collect(found, name, className);
        }
    }

    private void SetPseudoState(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            MarkStyleDirty();
        }
    }
}
