/*
 * Draws the settings screen and passes each change on to the settings, the display or the key
 * bindings. Enabling the screen runs Bind, which wires the buttons, builds the key list and paints
 * the current values. A click on a stepper or toggle edits the settings through the controller,
 * and then all values are read back and repainted. Rebinding is a small state machine around
 * _listening: Rebind starts the wait, Update polls for a press, Take binds it, and StopListening
 * ends the wait from wherever it is left.
 */
using System.Globalization;
using Platform.Input;
using Platform.Rendering;
using Platform.Runtime;
using Platform.UI;
using Settings;

namespace LastBell.UIComponents;

/// <summary>
/// The settings screen, drawn over whatever opened it (the menu, the pause overlay, the match's menu): the
/// general page's volumes, look, field of view and window, and the controls page, where every action's key is
/// rebound by choosing the action and pressing the new key. Each change applies and is saved at once.
/// </summary>
public sealed class SettingsComponent : UIComponent
{
    public const string ObjectName = nameof(SettingsComponent);
    public const string SelectedClass = "selected";
    public const string CheckedClass = "checked";
    public const string ListeningClass = "listening";

    /// <summary>
    /// In rising order after null, because StepFrameRateCap moves by index; null is the entry shown
    /// as "Display".
    /// </summary>
    private static readonly int?[] FrameRateCaps = [null, 30, 60, 90, 120, 144, 240];

    /// <summary>
    /// Name is the prefix of three layout elements: "MasterVolume" needs MasterVolumeDown,
    /// MasterVolumeValue and MasterVolumeUp. The step lambdas receive -1 or 1 and scale it to the
    /// unit of their row.
    /// </summary>
    private static readonly SettingsStepper[] Steppers =
    [
        new("MasterVolume", s => Percent(s.MasterVolume), (s, d) => s.MasterVolume = Round(s.MasterVolume + d * 0.1f)),
        new("EffectsVolume", s => Percent(s.EffectsVolume), (s, d) => s.EffectsVolume = Round(s.EffectsVolume + d * 0.1f)),
        new("LookSensitivity", s => s.LookSensitivity.ToString("0.##", CultureInfo.InvariantCulture) + "×", (s, d) => s.LookSensitivity += d * 0.25f),
        new("FieldOfView", s => s.FieldOfView.ToString("0", CultureInfo.InvariantCulture) + "°", (s, d) => s.FieldOfView += d * 5f),
        new("RenderScale", s => s.RenderScale is { } scale ? Percent(scale) : "Auto", StepRenderScale),
        new("FrameRateCap", s => s.FrameRateCap is { } cap ? $"{cap} fps" : "Display", StepFrameRateCap),
    ];

    /// <summary>
    /// This list only declares the element names; a new toggle also needs its click handler in Bind
    /// and its line in ShowValues.
    /// </summary>
    private static readonly string[] Toggles = ["InvertLook", "Fullscreen", "Captions"];

    /// <summary>
    /// One entry per row of the key list, in the current element tree; refilled on each enable,
    /// since the old buttons belong to the old tree.
    /// </summary>
    private readonly List<(InputAction Action, Button Key)> _bindings = [];
    /// <summary>
    /// None means that no wait is under way.
    /// </summary>
    private InputAction _listening = InputAction.None;
    /// <summary>
    /// The frame in which the wait began, whose own presses Update must ignore.
    /// </summary>
    private long _listenedFrom;

    public SettingsComponent()
    {
        // The base class runs these hooks on enabling and disabling. Stopping the wait on disable
        // keeps KeysTaken from staying set after the screen is closed halfway through a rebind.
        _afterEnable.Add(Bind);
        _beforeDisable.Add(StopListening);
    }

    public override IEnumerable<string> ElementNames =>
    [
        "GeneralTab", "ControlsTab", "SettingsDone", "GeneralPage", "ControlsPage", "BindingList", "BindStatus", "KeyDefaults", "PadHelp",
        .. Steppers.SelectMany(s => new[] { s.Name + "Down", s.Name + "Value", s.Name + "Up" }),
        .. Toggles,
    ];

    /// <summary>The action whose new key the screen waits for, or None.</summary>
    public InputAction Listening => _listening;

    private SettingsController? Controller => SettingsController.Of(World);

    /// <summary>Shows the world's settings screen over what is shown; false when the scene has none.</summary>
    public static bool Open(World world)
    {
        // A closed screen is an inactive object, so the search has to include those.
        if (world.FindObjectOfType<SettingsComponent>(includeInactive: true) is not { } screen)
        {
            return false;
        }
        screen.GameObject.SetActive(true);
        return true;
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// Waits for the next key to bind to <paramref name="action"/>; Escape (or the controller's B) keeps the old key,
    /// except for an action that is on Escape by default, so that it can be given Escape back.
    /// </summary>
    public void Rebind(InputAction action)
    {
        // Must come first: it takes the mark off the row waited for until now and lowers
        // KeysTaken, which would undo the lines below if it ran after them.
        StopListening();
        _listening = action;
        _listenedFrom = World.Time.FrameCount;
        UISystem.For(World).KeysTaken = true;
        KeyOf(action)?.AddToClassList(ListeningClass);
        Element<Label>("BindStatus").Text = InputActions.Of(action).DefaultKey == Key.Escape
            ? $"Press the new key for {InputActions.Of(action).Label}."
            : $"Press the new key for {InputActions.Of(action).Label} (Esc keeps the old one).";
    }

    protected override void Update()
    {
        // The press that chose the row may still count as pressed in that frame and would be bound
        // at once. A wait begun in frame 100 first looks at the keys in frame 101.
        if (_listening == InputAction.None || World.Time.FrameCount <= _listenedFrom)
        {
            return;
        }
        var input = World.Input;
        // The && binds tighter than the ||: B cancels for any action, Escape only when the
        // action's default is another key. Otherwise Escape falls through to the loop and is taken
        // like any key.
        if (input.WasPressed(PadButton.B) || input.WasPressed(Key.Escape) && InputActions.Of(_listening).DefaultKey != Key.Escape)
        {
            StopListening();
            Element<Label>("BindStatus").Text = "The key is left as it was.";
            return;
        }
        // Only one key is taken per wait; of two pressed in the same frame, the one earlier in the
        // enum's value order wins.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && input.WasPressed(key))
            {
                Take(key);
                return;
            }
        }
    }

    private void Bind()
    {
        OnClick("SettingsDone", Close);
        OnClick("GeneralTab", () => ShowPage(general: true));
        OnClick("ControlsTab", () => ShowPage(general: false));
        foreach (var stepper in Steppers)
        {
            OnClick(stepper.Name + "Down", () => Change(s => stepper.Step(s, -1)));
            OnClick(stepper.Name + "Up", () => Change(s => stepper.Step(s, 1)));
        }
        OnClick("InvertLook", () => Change(s => s.InvertLook = !s.InvertLook));
        // Alt+Enter changes the window without the settings: the toggle starts from what the window shows.
        OnClick("Fullscreen", () =>
        {
            Controller?.SetFullscreen(!DisplaySettings.Of(World).Fullscreen);
            ShowValues();
        });
        OnClick("Captions", () => Change(s => s.Captions = !s.Captions));
        OnClick("KeyDefaults", () =>
        {
            // Ends the wait before the reset, so that the next key pressed does not replace a
            // default just restored.
            StopListening();
            World.Input.Bindings.Reset();
            Element<Label>("BindStatus").Text = "Every action is back on its default key.";
            ShowKeys();
        });
        BuildBindingList();
        Element<Label>("PadHelp").Text = PadHelp();
        ShowPage(general: true);
        ShowValues();
    }

    private void ShowPage(bool general)
    {
        // Leaving the page while a key is awaited would otherwise let a press on the other page be
        // bound.
        StopListening();
        Element("GeneralPage").Style.Display = general ? DisplayStyle.Flex : DisplayStyle.None;
        Element("ControlsPage").Style.Display = general ? DisplayStyle.None : DisplayStyle.Flex;
        Element("GeneralTab").EnableInClassList(SelectedClass, general);
        Element("ControlsTab").EnableInClassList(SelectedClass, !general);
    }

    /// <summary>
    /// Repaints every row from the stored settings instead of the edit, so the screen shows what
    /// was kept. Without a controller the edit is dropped and the default values are shown.
    /// </summary>
    private void Change(Action<GameSettings> edit)
    {
        Controller?.Change(edit);
        ShowValues();
    }

    private void ShowValues()
    {
        var settings = Controller?.Settings ?? new GameSettings();
        foreach (var stepper in Steppers)
        {
            Element<Label>(stepper.Name + "Value").Text = stepper.Show(settings);
        }
        ShowToggle("InvertLook", settings.InvertLook);
        ShowToggle("Fullscreen", DisplaySettings.Of(World).Fullscreen);
        ShowToggle("Captions", settings.Captions);
    }

    private void ShowToggle(string name, bool on)
    {
        var button = Element<Button>(name);
        button.Text = on ? "On" : "Off";
        button.EnableInClassList(CheckedClass, on);
    }

    /// <summary>
    /// Adds rows without removing any, so it relies on BindingList being empty, as it is in a
    /// freshly built tree. Actions of the Editor scope get no row.
    /// </summary>
    private void BuildBindingList()
    {
        var list = Element("BindingList");
        _bindings.Clear();
        foreach (var definition in InputActions.All.Where(d => d.Scope != ActionScope.Editor))
        {
            var row = new VisualElement();
            row.AddToClassList("binding");
            var name = new Label(definition.Label) { PickingMode = PickingMode.Ignore };
            name.AddToClassList("binding-name");
            var key = new Button { Name = "Bind" + definition.Action };
            key.AddToClassList("binding-key");
            var action = definition.Action;
            key.Clicked += () => Rebind(action);
            row.Add(name);
            row.Add(key);
            list.Add(row);
            _bindings.Add((action, key));
        }
        ShowKeys();
    }

    private void ShowKeys()
    {
        foreach (var (action, button) in _bindings)
        {
            button.Text = KeyCaps.NameOf(World.Input.Bindings.KeyOf(action));
        }
    }

    /// <summary>
    /// Null for an action without a row: Find then returns the default tuple, whose Key is null.
    /// </summary>
    private Button? KeyOf(InputAction action) => _bindings.Find(b => b.Action == action).Key;

    private void Take(Key key)
    {
        // Copied first, because StopListening sets _listening back to None.
        var action = _listening;
        StopListening();
        var result = World.Input.Bindings.Bind(action, key);
        var label = InputActions.Of(action).Label;
        var name = KeyCaps.NameOf(key);
        // Read after Bind has run, so in a swap KeyOf gives the key the other action has now. The
        // arm that names the clashing action must stand before the catch-all.
        Element<Label>("BindStatus").Text = result.Outcome switch
        {
            BindOutcome.Bound => $"{label}: {name}.",
            BindOutcome.Swapped => $"{label}: {name}; {InputActions.Of(result.Other).Label} takes {KeyCaps.NameOf(World.Input.Bindings.KeyOf(result.Other))}.",
            _ when result.Other != InputAction.None => $"{name} stays with {InputActions.Of(result.Other).Label}: swapping would clash with another action.",
            _ => $"{name} cannot be bound.",
        };
        ShowKeys();
    }

    /// <summary>
    /// Can be called with no wait under way. The mark comes off before _listening is cleared, since
    /// the row is found through it.
    /// </summary>
    private void StopListening()
    {
        if (_listening != InputAction.None)
        {
            KeyOf(_listening)?.RemoveFromClassList(ListeningClass);
        }
        _listening = InputAction.None;
        UISystem.For(World).KeysTaken = false;
    }

    /// <summary>
    /// Lists the Play actions that have a pad button; the || lets Pause in whatever its scope.
    /// </summary>
    private static string PadHelp() =>
        "Controller: the left stick walks, the right stick looks, the pad moves between buttons, A confirms, B goes back; "
        + string.Join(", ", InputActions.All.Where(d => d.Pad != PadButton.None && d.Scope == ActionScope.Play || d.Action == InputAction.Pause)
            .Select(d => $"{KeyCaps.NameOf(d.Pad)} {d.Label.ToLowerInvariant()}")) + ".";

    private static string Percent(float share) => (share * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Keeps volumes on whole tenths, so repeated float steps do not drift: 0.73 stepped up gives
    /// 0.83 and is stored as 0.8.
    /// </summary>
    private static float Round(float share) => MathF.Round(share * 10f) / 10f;

    /// <summary>
    /// In rising order after null, which is shown as "Auto".
    /// </summary>
    private static readonly float?[] RenderScales = [null, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];

    /// <summary>
    /// Moves one place along RenderScales and stops at either end. A scale that is not in the list
    /// counts as the first entry: from 0.75, up gives 0.5 and down gives Auto.
    /// </summary>
    private static void StepRenderScale(GameSettings settings, int direction)
    {
        var index = Array.FindIndex(RenderScales, s => s == settings.RenderScale);
        settings.RenderScale = RenderScales[Math.Clamp((index < 0 ? 0 : index) + direction, 0, RenderScales.Length - 1)];
    }

    /// <summary>
    /// Works like StepRenderScale: 60 is at index 2, so up gives index 3, which is 90, and at 240
    /// up changes nothing. An unlisted 75 goes up to 30.
    /// </summary>
    private static void StepFrameRateCap(GameSettings settings, int direction)
    {
        var index = Array.IndexOf(FrameRateCaps, settings.FrameRateCap);
        settings.FrameRateCap = FrameRateCaps[Math.Clamp((index < 0 ? 0 : index) + direction, 0, FrameRateCaps.Length - 1)];
    }
}
