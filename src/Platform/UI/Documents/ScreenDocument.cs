using Platform.Input;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// The screen document of a scene object: a layout whose element tree is built anew each time the object is
/// enabled, laid out every frame and drawn over the 3D view. Only enabled documents receive fingers and keys.
/// </summary>
public sealed class ScreenDocument : Component
{
    private readonly Dictionary<InputAction, string> _shortcuts = [];
    private List<Button> _shortcutButtons = [];
    private Panel? _panel;
    private bool _stale = true;

    /// <summary>The layout to build; set it before the object is first enabled (or re-enable to rebuild).</summary>
    public LayoutAsset? Layout { get; set; }

    /// <summary>Documents with a higher order are drawn over and hit before those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>The panel of the current tree; a new one after every enable.</summary>
    public Panel Panel => EnsureBuilt();

    /// <summary>The root element of the current tree; look elements up from here.</summary>
    public VisualElement Root => EnsureBuilt().Root;

    public IReadOnlyDictionary<InputAction, string> Shortcuts => _shortcuts;

    /// <summary>True between enable and disable: the document is on screen.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Buttons of the current tree whose layout gave them a shortcut action.</summary>
    internal IReadOnlyList<Button> ShortcutButtons => _shortcutButtons;

    /// <summary>Makes an action's key click the button of that name while this document is shown.</summary>
    public void AddShortcut(InputAction action, string buttonName) => _shortcuts[action] = buttonName;

    protected internal override void OnEnable()
    {
        EnsureBuilt();
        var system = UISystem.For(World);
        IsShown = true;
        system.Register(this);
    }

    protected internal override void OnDisable()
    {
        IsShown = false;
        UISystem.For(World).Unregister(this);
        _stale = true;
    }

    /// <summary>
    /// Builds the tree when none was built since the last disable. Another component of the object may ask for the
    /// root in its own OnEnable before this one's has run; it gets the fresh tree all the same.
    /// </summary>
    private Panel EnsureBuilt()
    {
        if (_panel is not null && !(_stale && GameObject.ActiveInHierarchy && Enabled))
        {
            return _panel;
        }
        var system = UISystem.For(World);
        _panel = Layout?.CreatePanel(system.Measurer) ?? new Panel([DefaultTheme.Sheet], system.Measurer);
        _panel.SetScreen(World.Input.ScreenSize, system.SafeArea);
        _shortcutButtons = _panel.Root.Query<Button>().FindAll(b => b.Shortcut != InputAction.None);
        _stale = false;
        return _panel;
    }
}
