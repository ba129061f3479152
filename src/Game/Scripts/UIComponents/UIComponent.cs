using System.Collections;
using LastBell.Core;
using Platform.Objects;
using Platform.Tasks;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>
/// Base of every screen. Enabling the screen object sets <see cref="_enabled"/> and runs the after-enable hook
/// (where a screen looks its elements up in a freshly built tree and binds them); disabling runs the
/// before-disable hook first. Also shows, hides and shakes elements.
/// </summary>
public abstract class UIComponent : Component
{
    public const float HINT_DELAY = 0.5f;
    public const float SHAKE_DELAY = 0.1f;
    public const float SHAKE_TIME = 0.5f;
    public const int SHAKE_COUNT = 5;
    public const float PART_DELAY = 0.1f;
    public const float EARNING_DELAY = 0.3f;
    public const float CLOSE_UP_TIME = 3.0f;
    public const float POINTER_TIME = 0.8f;

    /// <summary>How long the line saying how many keys a purchase lacks stays up.</summary>
    public const float MISSING_KEYS_TIME = 2.5f;

    public ScreenDocument? document;

    protected List<Action> _afterEnable = [];
    protected List<Action> _beforeDisable = [];
    protected bool _enabled;
    protected List<VisualElement> _shakeElements = [];

    /// <summary>True while the screen is shown.</summary>
    public bool IsScreenEnabled => _enabled;

    /// <summary>The root of the current element tree.</summary>
    protected VisualElement Root => (document ?? throw new InvalidOperationException($"{Name} has no screen document.")).Root;

    public static void Show(VisualElement el) => el.Style.Display = DisplayStyle.Flex;

    public static void Hide(VisualElement el) => el.Style.Display = DisplayStyle.None;

    public static void VisibilityShow(VisualElement el) => el.Style.Visibility = Visibility.Visible;

    public static void VisibilityHide(VisualElement el) => el.Style.Visibility = Visibility.Hidden;

    /// <summary>Swings every element of <see cref="_shakeElements"/> right and left five times, 0.1 s each, then empties the list.</summary>
    public IEnumerator Shake()
    {
        foreach (var element in _shakeElements)
        {
            element.AddToClassList("shake");
        }
        var counter = SHAKE_COUNT;
        while (counter-- > 0)
        {
            foreach (var element in _shakeElements)
            {
                element.EnableInClassList("shake", true);
                element.EnableInClassList("left", counter % 2 == 1);
                element.EnableInClassList("right", counter % 2 == 0);
            }
            yield return new WaitForSeconds(SHAKE_DELAY);
        }
        foreach (var element in _shakeElements)
        {
            element.RemoveFromClassList("shake");
            element.RemoveFromClassList("left");
            element.RemoveFromClassList("right");
        }
        _shakeElements.Clear();
    }

    /// <summary>Adds elements to the shake list and starts the shake on this screen.</summary>
    protected void ShakeElements(params VisualElement[] elements)
    {
        _shakeElements.AddRange(elements);
        StartTask(Shake());
    }

    /// <summary>
    /// Every element name this screen looks up, so that its layout can be checked against it without showing it.
    /// Looking up a name that is not declared here is a fault of the screen class.
    /// </summary>
    public abstract IEnumerable<string> ElementNames { get; }

    /// <summary>The element of this name in the current tree; a layout without it is a fault of the layout.</summary>
    protected T Element<T>(string name) where T : VisualElement
    {
        if (!ElementNames.Contains(name))
        {
            throw new InvalidOperationException($"{GetType().Name} looks up \"{name}\", which it does not declare in {nameof(ElementNames)}.");
        }
        return Root.Q<T>(name) ?? throw new InvalidOperationException($"The layout of {Name} has no {typeof(T).Name} named \"{name}\".");
    }

    protected VisualElement Element(string name) => Element<VisualElement>(name);

    protected void OnClick(string buttonName, Action handler) => Element<Button>(buttonName).Clicked += handler;

    /// <summary>The label <see cref="SayMissingKeys"/> writes into.</summary>
    protected const string MissingKeysElement = "MissingKeys";

    private int _missingKeysSaid;

    /// <summary>Says in "MissingKeys", for a while, how many keys a purchase lacked.</summary>
    protected void SayMissingKeys(int missing)
    {
        var label = Element<Label>(MissingKeysElement);
        label.Text = missing == 1 ? "You need 1 more key" : $"You need {missing} more keys";
        var said = ++_missingKeysSaid;
        StartTask(ClearMissingKeys(label, said));
    }

    private IEnumerator ClearMissingKeys(Label label, int said)
    {
        yield return new WaitForSeconds(MISSING_KEYS_TIME);
        if (said == _missingKeysSaid)
        {
            label.Text = "";
        }
    }

    /// <summary>The names <see cref="BindGetKey"/> and <see cref="WriteKeys"/> look up.</summary>
    protected static readonly string[] KeyElements = ["GetKey", "KeysCount"];

    /// <summary>Binds "GetKey": a rewarded advertisement earns one key; the counter is rewritten if the screen is still shown.</summary>
    protected void BindGetKey(Action writeKeys) => OnClick("GetKey", () => AdsController.Current!.ShowRewardedAd(() =>
    {
        LogsController.Current!.LogEvent("get_key");
        GameState.Current!.AddKeys(1);
        if (_enabled)
        {
            writeKeys();
        }
    }));

    /// <summary>Writes the key balance into "KeysCount".</summary>
    protected void WriteKeys() => Element<Label>("KeysCount").Text = GameState.Current!.Keys.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void RefreshKeyCaps()
    {
        if (_enabled && document is not null)
        {
            KeyCaps.Add(Root, World.Input);
        }
    }

    protected override void OnEnable()
    {
        _enabled = true;
        if (document is not null)
        {
            KeyCaps.Add(Root, World.Input);
            World.Input.Bindings.Changed += RefreshKeyCaps;
            World.Input.DeviceChanged += RefreshKeyCaps;
        }
        foreach (var hook in _afterEnable)
        {
            hook();
        }
    }

    protected override void OnDisable()
    {
        foreach (var hook in _beforeDisable)
        {
            hook();
        }
        World.Input.Bindings.Changed -= RefreshKeyCaps;
        World.Input.DeviceChanged -= RefreshKeyCaps;
        _enabled = false;
    }
}
