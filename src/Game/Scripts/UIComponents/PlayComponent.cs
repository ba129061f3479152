/*
 * Connects the game's event bus and state to the play screen: joystick events move two joystick
 * views, while counters, faces and buttons are redrawn from GameState. AfterEnable builds the
 * views, subscribes, then calls the handlers once so that the screen starts from the current
 * state; BeforeDisable unsubscribes, stops the refresh task and ends a pause. Stamina and boosters
 * are polled by the RefreshStatus coroutine. Pause takes a time hold in this component's name and
 * disables input, and EndPause undoes both wherever a pause ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LastBell.Attributes;
using LastBell.Core;
using Platform.Input;
using Platform.Tasks;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// The in-game screen: two floating joysticks under the thumbs, the tally of tests, coins, stamina, boosters and
/// the teachers' moods, and the run, interact, view and treat buttons. On the desktop it captures the mouse for
/// looking around while shown, and Escape or losing the window's focus pauses the game under a small overlay.
/// </summary>
public sealed class PlayComponent : UIComponent
{
    public const float JOYSTICK_WIDTH = 125.0f;
    public const float JOYSTICK_INNER_WIDTH = 50.0f;

    public const string NO_READING = "none";

    /// <summary>
    /// Seconds between two polls of stamina and boosters, so about ten refreshes a second.
    /// </summary>
    private const float REFRESH_DELAY = 0.1f;

    public Picture? Run;
    public Picture? Walk;
    /// <summary>Each teacher's portrait in its two moods, shown in the element named after the teacher.</summary>
    public Dictionary<TeacherName, Picture> CalmFaces = [];
    public Dictionary<TeacherName, Picture> AngryFaces = [];

    private JoystickView? _left;
    private JoystickView? _right;
    /// <summary>
    /// Kept so that BeforeDisable can stop the refresh loop, which has no end of its own.
    /// </summary>
    private TaskHandle? _staminaUpdate;
    /// <summary>
    /// Guards the time hold: Pause takes it only when this is false, and EndPause releases it only
    /// when this is true.
    /// </summary>
    private bool _paused;
    private CapturedView? _view;
    /// <summary>
    /// One hint line serves every showing of the screen; AfterEnable attaches it to the current
    /// elements.
    /// </summary>
    private readonly HintLine _hint = new();
    /// <summary>Teachers angry when the screen last looked; kept while hidden, as moods change under the test screen.</summary>
    private readonly HashSet<TeacherName> _angry = [];

    public PlayComponent()
    {
        _afterEnable.Add(AfterEnable);
        _beforeDisable.Add(BeforeDisable);
    }

    /// <summary>
    /// The teacher and booster tables extend this list, so a new table row also asks the layout for
    /// elements. Each booster brings two: its container and its readout label.
    /// </summary>
    public override IEnumerable<string> ElementNames =>
    [
        "JoystickLeft", "JoystickLeftInner", "JoystickRight", "JoystickRightInner",
        "Interact", "ToggleRun", "Eye", "Oreo", "Papers", "PaperContainer",
        .. TeachersAttributes.Teachers.Select(t => t.Title),
        "CoinContainer", "CoinCount", "Stamina",
        "PauseOverlay", "PauseHint", "Resume", "PauseSettings", "BackToMenu", "HintBox", "Hint", "Plan",
        .. BoostersAttributes.Table.SelectMany(b => new[] { b.Name.ToString(), b.Readout }),
    ];

    /// <summary>What a booster's chip says: the seconds left, or the radar's metres ("none" while no teacher is on the level).</summary>
    public static string Readout(BoosterEntry booster, BoosterState state) =>
        booster.IsTimed ? Seconds(state.Time)
        : state.Reading is { } metres ? string.Format(CultureInfo.InvariantCulture, "{0} m", metres)
        : NO_READING;

    /// <summary>The line of hints across the view while the screen is shown.</summary>
    public HintLine Hint => _hint;

    /// <summary>True while the pause overlay is up and game time stands still.</summary>
    public bool IsPaused => _paused;

    private static GameState Game => GameState.Current!;

    private static EventEmitter Bus => EventEmitter.Current!;

    private CapturedView View => _view ??= new CapturedView(World, () => document);

    /// <summary>
    /// Rounds down, so 4.9 reads "4 s" and the last part of a second reads "0 s". The invariant
    /// culture keeps the format the same on every system.
    /// </summary>
    public static string Seconds(float seconds) => string.Format(CultureInfo.InvariantCulture, "{0} s", (int)MathF.Floor(seconds));

    public void HandleRightTap(Vector2 position) => _right?.Tap(position);

    public void HandleRightJoystickMovement(Vector2 delta) => _right?.Move(delta);

    public void HandleRightUntap() => _right?.Rest();

    public void HandleLeftTap(Vector2 position) => _left?.Tap(position);

    public void HandleLeftJoystickMovement(Vector2 delta) => _left?.Move(delta);

    public void HandleLeftUntap() => _left?.Rest();

    /// <summary>
    /// Runs on each interact toggle, and once on enabling with the result of a fresh reach check.
    /// </summary>
    public void HandleLocker(bool inReach)
    {
        if (inReach)
        {
            Show(Element("Interact"));
        }
        else
        {
            Hide(Element("Interact"));
        }
    }

    public void HandlePapersCountUpdate()
    {
        var game = Game;
        Element<Label>("Papers").Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", game.TestsPassedCount, game.TestsTotalCount);
        // The opening hints are considered only while tests exist and none is passed. SayOnce then
        // keeps a later game, or a return to this screen, from repeating them.
        if (game.TestsTotalCount > 0 && game.TestsPassedCount == 0)
        {
            SayOnce(HintTexts.GOAL, HintTexts.Goal(game.TestsTotalCount));
            var keys = World.Input.Bindings;
            // The movement keys are joined without a separator in the order forward, left, back,
            // right. They come from the current bindings, so the hint follows remapped keys.
            SayOnce(HintTexts.CONTROLS, HintTexts.Controls(
                string.Concat(new[] { InputAction.Forward, InputAction.Left, InputAction.Back, InputAction.Right }.Select(a => HintTexts.KeyName(keys.KeyOf(a)))),
                HintTexts.KeyName(keys.KeyOf(InputAction.Run)), HintTexts.KeyName(keys.KeyOf(InputAction.Interact)), HintTexts.KeyName(keys.KeyOf(InputAction.Pause))));
        }
    }

    public void SetFaces()
    {
        foreach (var teacher in TeachersAttributes.Teachers)
        {
            // A teacher missing from the set counts as absent, and a missing portrait arrives as
            // null, which SetFace turns into an empty picture.
            SetFace(teacher.Name, Game.TeacherSet.GetValueOrDefault(teacher.Name), CalmFaces.GetValueOrDefault(teacher.Name), AngryFaces.GetValueOrDefault(teacher.Name));
        }
        NameTheFirstAngryTeacher();
    }

    public void HandleCoins()
    {
        var container = Element("CoinContainer");
        // With no coins the whole container is hidden and its label keeps the old text until coins
        // return.
        if (Game.Coins <= 0)
        {
            Hide(container);
            return;
        }
        Show(container);
        Element<Label>("CoinCount").Text = Game.Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void HandleOreos()
    {
        if (Game.Oreos > 0)
        {
            Show(Element("Oreo"));
        }
        else
        {
            Hide(Element("Oreo"));
        }
    }

    public void HandleNoPapers()
    {
        ShakeElements(Element("PaperContainer"));
        _hint.Say(HintTexts.ExitShut(Game.TestsPassedCount, Game.TestsTotalCount));
    }

    /// <summary>Stops game time under the overlay and frees the mouse; the flow state stays as it is.</summary>
    public void Pause()
    {
        // A second call must not take the time hold again, and a hidden screen has no overlay to
        // show.
        if (_paused || !_enabled)
        {
            return;
        }
        _paused = true;
        // The hold is registered under this component; EndPause must release it with the same key.
        TimeHolds.Of(World).Hold(this);
        if (InputController.Current is { } input)
        {
            input.Enabled = false;
        }
        // Clears movement in progress; the two untaps come back through the bus to this screen's
        // handlers and rest both knobs.
        Bus.EmitMovement(Vector3.Zero);
        Bus.EmitLeftUntap();
        Bus.EmitRightUntap();
        View.Capture(false);
        // The key cap "Esc" is spelled out as "Escape" in the sentence but stays short on the
        // button, which then reads "Resume (Esc)".
        var key = KeyCaps.NameOf(World.Input.Bindings.KeyOf(InputAction.Pause));
        Element<Label>("PauseHint").Text = $"Click anywhere or press {(key == "Esc" ? "Escape" : key)} to go on.";
        Element<Button>("Resume").Text = $"Resume ({key})";
        DrawPlan();
        // The hint gives way to the overlay; Resume brings it back if one is still showing.
        Hide(Element("HintBox"));
        Show(Element("PauseOverlay"));
    }

    public void Resume()
    {
        if (!_paused)
        {
            return;
        }
        // Time and input are restored before the enabled check, so they come back even when the
        // screen's elements can no longer be touched.
        EndPause();
        if (_enabled)
        {
            Hide(Element("PauseOverlay"));
            if (_hint.Showing is not null)
            {
                Show(Element("HintBox"));
            }
            View.Capture(true);
        }
    }

    protected override void Update()
    {
        // Poll is told whether the pause is on and is given both callbacks, so it can drive either
        // change.
        View.Poll(_paused, Pause, Resume);
        PlaceKeyboardFinger();
        _hint.Tick(World.Time.DeltaTime);
    }

    private void AfterEnable()
    {
        // The joystick views are rebuilt on each enabling, because they hold elements of the
        // current document.
        _left = new JoystickView(document!, Element("JoystickLeft"), Element("JoystickLeftInner"), rightSide: false);
        _right = new JoystickView(document!, Element("JoystickRight"), Element("JoystickRightInner"), rightSide: true);
        _hint.Attach(Element("HintBox"), Element<Label>("Hint"));
        var bus = Bus;
        bus.OnRightTap += HandleRightTap;
        bus.OnRightJoystickMovement += HandleRightJoystickMovement;
        bus.OnRightUntap += HandleRightUntap;
        bus.OnLeftTap += HandleLeftTap;
        bus.OnLeftJoystickMovement += HandleLeftJoystickMovement;
        bus.OnLeftUntap += HandleLeftUntap;
        bus.OnInteractToggle += HandleLocker;
        bus.OnPapersCountUpdate += HandlePapersCountUpdate;
        bus.OnTeacherMood += SetFaces;
        bus.OnCoins += HandleCoins;
        bus.OnOreos += HandleOreos;
        bus.OnNoPapers += HandleNoPapers;
        SetRunPicture();
        // The flag flips first, then the picture, then the event, so listeners already read the
        // new running state.
        OnClick("ToggleRun", () =>
        {
            Game.IsRunning = !Game.IsRunning;
            SetRunPicture();
            Bus.EmitToggleRun();
        });
        OnClick("Interact", () => Bus.EmitInteract());
        OnClick("Eye", () => Bus.EmitViewToggle());
        OnClick("Oreo", () =>
        {
            if (Game.Oreos > 0)
            {
                Bus.EmitSpawnOreo();
            }
        });
        // Overlay and button both resume. Should one press reach both, the second call finds the
        // pause over and returns.
        OnClick("PauseOverlay", Resume);
        OnClick("Resume", Resume);
        OnClick("PauseSettings", () => SettingsComponent.Open(World));
        OnClick("BackToMenu", () =>
        {
            // The pause ends before the state changes, so the menu does not open with game time
            // held and input disabled.
            EndPause();
            Bus.EmitStateChange(State.Menu);
        });
        if (World.Environment.IsEditor)
        {
            // The editor's keyboard path already toggles the view on V.
            Element<Button>("Eye").Shortcut = InputAction.None;
        }
        // Both knobs start at rest, whatever the input was doing before the screen appeared.
        HandleLeftUntap();
        HandleRightUntap();
        View.Watch();
        _staminaUpdate = StartTask(RefreshStatus());
        // Events raised while the screen was hidden did not reach it, so each readout is drawn
        // once from the current state.
        SetFaces();
        HandleCoins();
        HandleOreos();
        HandlePapersCountUpdate();
        // Back from a locker the player still stands in front of it.
        HandleLocker(LastBell.Gameplay.InteractReach.Any(World));
        View.Capture(true);
    }

    private void BeforeDisable()
    {
        // A missing bus skips only the unsubscribing; the task, the pause and the mouse are still
        // dealt with below.
        if (EventEmitter.Current is { } bus)
        {
            bus.OnRightTap -= HandleRightTap;
            bus.OnRightJoystickMovement -= HandleRightJoystickMovement;
            bus.OnRightUntap -= HandleRightUntap;
            bus.OnLeftTap -= HandleLeftTap;
            bus.OnLeftJoystickMovement -= HandleLeftJoystickMovement;
            bus.OnLeftUntap -= HandleLeftUntap;
            bus.OnInteractToggle -= HandleLocker;
            bus.OnPapersCountUpdate -= HandlePapersCountUpdate;
            bus.OnTeacherMood -= SetFaces;
            bus.OnCoins -= HandleCoins;
            bus.OnOreos -= HandleOreos;
            bus.OnNoPapers -= HandleNoPapers;
        }
        StopTask(_staminaUpdate);
        _staminaUpdate = null;
        // Leaving the screen while paused must end the pause, or the time hold and the disabled
        // input would outlast it.
        EndPause();
        View.Capture(false);
    }

    /// <summary>
    /// Shared by Resume, the menu button and BeforeDisable. It touches no elements, so it also
    /// works while the screen is closing, and it does nothing when no pause is on.
    /// </summary>
    private void EndPause()
    {
        if (!_paused)
        {
            return;
        }
        _paused = false;
        TimeHolds.Of(World).Release(this);
        if (InputController.Current is { } input)
        {
            input.Enabled = true;
        }
    }

    /// <summary>The W A S D finger lands on the resting movement ring's centre, wherever the window's size puts it.</summary>
    private void PlaceKeyboardFinger()
    {
        var finger = World.Input.KeyboardFinger;
        if (document is null || _left is null)
        {
            return;
        }
        // The ring's centre is in panel coordinates and the finger works in screen coordinates.
        // Converting on each frame follows a resized window, and the comparison below writes only
        // real changes.
        var centre = document.Panel.PanelToScreen(_left.RestCentre);
        if (finger.RestCentre != centre)
        {
            finger.RestCentre = centre;
        }
    }

    /// <summary>
    /// Loops until BeforeDisable stops the task. The game state is fetched anew on each pass, so a
    /// replaced state is picked up at the next refresh.
    /// </summary>
    private IEnumerator RefreshStatus()
    {
        while (true)
        {
            var game = Game;
            // Stamina is used directly as a percentage; the clamp keeps the bar within its frame,
            // so 130 draws as 100.
            Element("Stamina").Style.Width = Length.Percent(Math.Clamp(game.Stamina, 0f, 100f));
            foreach (var booster in BoostersAttributes.Table)
            {
                // The lookup has no fallback, so each booster in the table needs its entry in the
                // game's state.
                var state = game.Boosters[booster.Name];
                ShowTimer(booster.Name.ToString(), booster.Readout, state.Enabled, Readout(booster, state));
            }
            yield return new WaitForSeconds(REFRESH_DELAY);
        }
    }

    private void ShowTimer(string container, string label, bool active, string text)
    {
        if (!active)
        {
            Hide(Element(container));
            return;
        }
        Show(Element(container));
        Element<Label>(label).Text = text;
    }

    /// <summary>The school's plan with the player's place and facing, as the pause finds them.</summary>
    private void DrawPlan()
    {
        var plan = World.FindObjectsOfType<LastBell.Gameplay.SchoolPlan>().FirstOrDefault();
        // Without a plan or a player there is nothing to draw, and the pause overlay appears
        // without the map.
        if (plan is null || LastBell.Gameplay.Player.Current is not { } player)
        {
            Hide(Element("Plan"));
            return;
        }
        Show(Element("Plan"));
        // In third person the camera may look elsewhere than the body, so the rig's forward is
        // used; without a rig the body's own direction serves.
        var facing = player.Is3dPersonView && player.Camera3dPerson is { } rig ? rig.GetForward() : player.Transform.Forward;
        // The position is noted before drawing, so the plan has received the player's present
        // place when PlanView reads it.
        plan.Note(player.Transform.Position);
        new PlanView(Element("Plan")).Draw(plan, player.Transform.Position, facing);
    }

    /// <summary>The first teacher this player sees turn angry is named, so that the red face means something.</summary>
    private void NameTheFirstAngryTeacher()
    {
        foreach (var (teacher, mood) in Game.TeacherMood)
        {
            // A teacher who calms down leaves the set and can count as newly angry later. Add
            // returns true only on the turn to anger, and the presence test comes after it, so an
            // absent teacher is recorded but not named.
            if (mood != TeacherMood.Angry)
            {
                _angry.Remove(teacher);
            }
            else if (_angry.Add(teacher) && Game.TeacherSet.GetValueOrDefault(teacher))
            {
                SayOnce(HintTexts.ANGRY_TEACHER, HintTexts.Angry(teacher));
            }
        }
    }

    /// <summary>Says a hint unless this player has been shown it before.</summary>
    private void SayOnce(string hint, string text)
    {
        if (HintsSeen.Of(World).FirstTime(hint))
        {
            _hint.Say(text);
        }
    }

    /// <summary>
    /// The button shows what a press would switch to: the Walk picture while running, the Run
    /// picture otherwise. An unset picture becomes Picture.None.
    /// </summary>
    private void SetRunPicture() =>
        Element("ToggleRun").Style.BackgroundImage = (Game.IsRunning ? Walk : Run) ?? Picture.None;

    private void SetFace(TeacherName teacher, bool present, Picture? calm, Picture? angry)
    {
        var face = Element(teacher.ToString());
        if (!present)
        {
            Hide(face);
            return;
        }
        Show(face);
        // A teacher without a stored mood is shown calm.
        var mood = Game.TeacherMood.TryGetValue(teacher, out var stored) ? stored : TeacherMood.Calm;
        face.Style.BackgroundImage = (mood == TeacherMood.Angry ? angry : calm) ?? Picture.None;
    }
}
