/*
 * Exercises the play screen in a running level: its joysticks, counters, portraits, buttons, key
 * shortcuts, pause and mouse look. The constructor registers the input source and a fake cursor
 * before it starts the level, so that the screen finds them when it opens. Tests then raise bus
 * events, tap keys or click elements, run frames where the game needs time to react, and read the
 * styles and texts of named elements. State written to GameWorld.State shows up after its matching
 * event or after some game time.
 */
using System.Numerics;
using LastBell.Content.Rooms;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Desktop.Input;
using Platform.Input;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Player;

/// <summary>The play screen over the test room, entered from the menu the way a level is: Level, then Init.</summary>
public sealed class PlayScreenTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();
    private readonly ScriptedInput _input = new();
    private readonly Cursor _cursor = new();

    public PlayScreenTests()
    {
        _game.World.Input.AddSource(_input);
        _game.World.SetService<ICursor>(_cursor);
        GameWorld.State.Level = TestRoom.Name;
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Seconds(0.3);
    }

    /// <summary>
    /// Stands in for the window's cursor: Captured records what the screen asked for, and a test
    /// sets HasFocus to act out a window losing focus.
    /// </summary>
    private sealed class Cursor : ICursor
    {
        public bool Captured { get; set; }

        public bool HasFocus { get; set; } = true;
    }

    private PlayComponent Screen => UIController.Current!.Screen(nameof(UIController.PlayComponent))!.GetComponent<PlayComponent>()!;

    private VisualElement Element(string name) => _game.Element(name);

    /// <summary>
    /// Left and Bottom must both have been set on the element, or the null-forgiven reads throw.
    /// </summary>
    private static (float Left, float Bottom) Offsets(VisualElement element) =>
        (element.Style.Left!.Value.Value, element.Style.Bottom!.Value.Value);

    [Fact]
    public void TheRoomIsALevelTheStateMachineBuildsWithThePlayerAndThePlayScreen()
    {
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.NotNull(LastBell.Gameplay.Player.Current);
        Assert.Same(CoreReducer.Current!.LevelObject, LastBell.Gameplay.Player.Current!.Level);
        Assert.True(Screen.IsScreenEnabled);
        Assert.Equal("0/0", _game.Text("Papers"));
    }

    [Fact]
    public void StartingTheRoomAgainLeavesOneNewPlayer()
    {
        var first = LastBell.Gameplay.Player.Current;
        // A second Init in the same level must replace the player; one frame is enough for the old
        // one to be gone from the world.
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Frames(1);
        Assert.NotSame(first, LastBell.Gameplay.Player.Current);
        Assert.Single(_game.World.FindObjectsOfType<LastBell.Gameplay.Player>());
        Assert.Equal(State.Play, GameWorld.State.state);
    }

    /// <summary>
    /// The drag is clamped to 62.5 pixels, half the 125 pixel ring, and scaled by 0.6 around the
    /// rest offset of 37.5. A drag of 31.25 gives 37.5 + 18.75 = 56.25, and -200 counts as -62.5
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-200f, 0f)]
    [InlineData(-62.5f, 0f)]
    [InlineData(0f, 37.5f)]
    [InlineData(31.25f, 56.25f)]
    [InlineData(62.5f, 75f)]
    [InlineData(1000f, 75f)]
    public void TheKnobFollowsADragUpToHalfARingOnEachAxis(float drag, float left)
    {
        Assert.Equal(new Vector2(left, 37.5f), JoystickView.KnobOffset(new Vector2(drag, 0f)));
        Assert.Equal(new Vector2(37.5f, left), JoystickView.KnobOffset(new Vector2(0f, drag)));
    }

    [Fact]
    public void RingsCentreUnderTheThumbAndReturnToTheirRestingCorners()
    {
        // The ring is placed by its corner, so half its size is taken off the thumb position: 300
        // - 62.5 = 237.5 and 200 - 62.5 = 137.5.
        GameWorld.Bus.EmitLeftTap(new Vector2(300f, 200f));
        GameWorld.Bus.EmitLeftJoystickMovement(new Vector2(-200f, 30f));
        Assert.Equal((237.5f, 137.5f), Offsets(Element("JoystickLeft")));
        // The drag of -200 is clamped to the left edge, while 30 upwards gives 37.5 + 30 × 0.6 =
        // 55.5.
        Assert.Equal((0f, 55.5f), Offsets(Element("JoystickLeftInner")));
        GameWorld.Bus.EmitLeftUntap();
        Assert.Equal((50f, 50f), Offsets(Element("JoystickLeft")));
        Assert.Equal((37.5f, 37.5f), Offsets(Element("JoystickLeftInner")));
        GameWorld.Bus.EmitRightTap(new Vector2(900f, 300f));
        GameWorld.Bus.EmitRightUntap();
        // The right ring rests 50 pixels from the right edge, and its own 125 pixels are also
        // taken off because Left names its left side.
        Assert.Equal((1280f - 125f - 50f, 50f), Offsets(Element("JoystickRight")));
    }

    [Fact]
    public void CountersAndTimersShowWhatTheGameStateHolds()
    {
        var state = GameWorld.State;
        Assert.False(Element("CoinContainer").IsShown);
        state.Coins = 1;
        GameWorld.Bus.EmitCoins();
        Assert.True(Element("CoinContainer").IsShown);
        Assert.Equal("1", _game.Text("CoinCount"));
        state.TestsTotalCount = 9;
        state.TestsPassedCount = 2;
        GameWorld.Bus.EmitPapersCountUpdate();
        Assert.Equal("2/9", _game.Text("Papers"));
        state.IsSneakerEnabled = true;
        state.SneakerTime = 4.9f;
        state.IsRadarEnabled = true;
        state.RadarDist = 12;
        state.Stamina = 40f;
        // No event is raised for these values; the screen picks them up as game time passes.
        _game.Seconds(0.15);
        // The fraction is dropped, not rounded, or 4.9 would show as 5.
        Assert.Equal("4 s", _game.Text("SneakerTime"));
        Assert.Equal("12 m", _game.Text("RadarDist"));
        Assert.False(Element("Disguise").IsShown);
        var width = Element("Stamina").Style.Width!.Value;
        Assert.Equal(LengthUnit.Percent, width.Unit);
        // A standing player regains 20 stamina a second, so 0.15 seconds lift 40 to about 43, and
        // the range allows for that.
        Assert.InRange(width.Value, 40f, 44f);
    }

    [Fact]
    public void OnlyTeachersOnTheLevelHaveAPortraitInTheirMood()
    {
        var state = GameWorld.State;
        // Vessa gets a mood but no flag that puts her on the level, so the mood alone must not
        // bring up a portrait.
        state.TeacherMood[TeacherName.Vessa] = TeacherMood.Angry;
        state.TeacherMood[TeacherName.Oswy] = TeacherMood.Angry;
        state.OswySet = true;
        GameWorld.Bus.EmitTeacherMood();
        Assert.False(Element("Vessa").IsShown);
        Assert.True(Element("Oswy").IsShown);
        Assert.Same(Screen.AngryFaces[TeacherName.Oswy], Element("Oswy").Style.BackgroundImage);
        state.TeacherMood[TeacherName.Oswy] = TeacherMood.Calm;
        GameWorld.Bus.EmitTeacherMood();
        Assert.Same(Screen.CalmFaces[TeacherName.Oswy], Element("Oswy").Style.BackgroundImage);
    }

    [Fact]
    public void TheButtonsRunToggleAndThrowOnlyWithTreats()
    {
        var spawns = 0;
        var toggles = 0;
        GameWorld.Bus.OnSpawnOreo += () => spawns++;
        GameWorld.Bus.OnToggleRun += () => toggles++;
        // The picture shows what a click will do, not the current pace: Run while walking, Walk
        // once running.
        Assert.Same(Screen.Run, Element("ToggleRun").Style.BackgroundImage);
        _game.Click("ToggleRun");
        Assert.True(GameWorld.State.IsRunning);
        Assert.Equal(1, toggles);
        Assert.Same(Screen.Walk, Element("ToggleRun").Style.BackgroundImage);
        ((Button)Element("Oreo")).Click();
        // Click was called on the hidden button itself, so hiding it is not enough: its handler
        // has to refuse when there are no treats.
        Assert.Equal(0, spawns);
        Assert.False(Element("Oreo").IsShown);
        GameWorld.State.Oreos = 1;
        GameWorld.Bus.EmitOreos();
        _game.Click("Oreo");
        Assert.Equal(1, spawns);
    }

    [Fact]
    public void TheButtonsAnswerTheKeysShownOnThem()
    {
        var interacts = 0;
        GameWorld.Bus.OnInteract += () => interacts++;
        GameWorld.Bus.EmitInteractToggle(true);
        var player = LastBell.Gameplay.Player.Current!;
        // Two frames after each tap let one key be handled before the next arrives.
        foreach (var key in new[] { Key.LeftShift, Key.E, Key.V })
        {
            _input.KeyTap(key);
            _game.Frames(2);
        }
        Assert.True(GameWorld.State.IsRunning);
        Assert.Equal(1, interacts);
        Assert.True(player.Is3dPersonView);
    }

    [Fact]
    public void EscapePausesGameTimeAndFreesTheCursorWithoutAFlowStateAndResumes()
    {
        Assert.True(_cursor.Captured);
        _input.KeyTap(Key.Escape);
        _game.Frames(1);
        Assert.True(Screen.IsPaused);
        Assert.False(_cursor.Captured);
        Assert.True(Element("PauseOverlay").IsShown);
        Assert.Equal(State.Play, GameWorld.State.state);
        var now = _game.World.Time.Now;
        // The flow is still in Play, so the state does not hold this movement back; the player
        // must stay put because game time stands still.
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        var at = LastBell.Gameplay.Player.Current!.Transform.Position;
        _game.Seconds(1);
        Assert.Equal(now, _game.World.Time.Now);
        Assert.Equal(at, LastBell.Gameplay.Player.Current.Transform.Position);
        _input.KeyTap(Key.Escape);
        _game.Frames(1);
        Assert.False(Screen.IsPaused);
        Assert.True(_cursor.Captured);
        Assert.False(Element("PauseOverlay").IsShown);
        // The clock is compared only after a further frame, so the test does not depend on whether
        // the frame that handled Escape already advanced it.
        _game.Frames(1);
        Assert.True(_game.World.Time.Now > now);
    }

    [Fact]
    public void LosingFocusPausesAndAClickOnTheViewCapturesAgain()
    {
        _cursor.HasFocus = false;
        _game.Frames(1);
        Assert.True(Screen.IsPaused);
        _cursor.HasFocus = true;
        // Regaining focus alone must leave the game paused; it takes a click on the overlay to
        // resume and capture the cursor.
        _game.Frames(1);
        Assert.True(Screen.IsPaused);
        _game.Click("PauseOverlay");
        Assert.False(Screen.IsPaused);
        Assert.True(_cursor.Captured);
    }

    [Fact]
    public void BackToMenuLeavesThePauseAndShowsTheMenu()
    {
        Screen.Pause();
        _game.Click("BackToMenu");
        Assert.Equal(State.Menu, GameWorld.State.state);
        // Leaving by this button has to undo the pause as well, or the menu would run with game
        // time stopped.
        Assert.Equal(1f, _game.World.Time.TimeScale);
        Assert.False(_cursor.Captured);
    }

    [Fact]
    public void TheKeyboardFingerRestsOnTheMovementRing()
    {
        var finger = _game.World.Input.KeyboardFinger;
        _game.Frames(1);
        // This is the centre of the resting ring: a margin of 50 plus half of 125. Doubling the
        // screen in both directions doubles it to 225, so the value is in screen pixels and
        // follows the interface scale.
        Assert.Equal(new Vector2(112.5f, 112.5f), finger.RestCentre);
        _game.World.Input.ScreenSize = new Vector2(2560f, 1440f);
        _game.Frames(2);
        Assert.Equal(new Vector2(225f, 225f), finger.RestCentre);
    }

    /// <summary>
    /// Feeds a MouseLook from a clock and a motion that the test sets. Poll clears Delta after use,
    /// so one assignment is one mouse movement and later frames count as rest.
    /// </summary>
    private sealed class LookSource(MouseLook look) : IInputSource
    {
        public Vector2 Delta { get; set; }

        public double Now { get; set; }

        public void Poll(InputFrame frame)
        {
            look.Update(Delta, new Vector2(1280f, 720f), Now, frame);
            Delta = Vector2.Zero;
        }
    }

    [Fact]
    public void TheCapturedMouseTurnsThePlayerAndNeverMovesIt()
    {
        var look = new MouseLook(3, _ => { }, () => true);
        var source = new LookSource(look);
        _game.World.Input.AddSource(source);
        _game.World.SetService<ICursor>(look);
        // The look replaced the cursor service after the screen had opened, so Play is left and
        // entered again to make the screen capture the new one.
        GameWorld.Bus.EmitStateChange(State.Ad);
        GameWorld.Bus.EmitStateChange(State.Play);
        Assert.True(look.Captured);
        var movements = 0;
        GameWorld.Bus.OnMovement += _ => movements++;
        _game.Frames(1);
        source.Delta = new Vector2(160f, 0f);
        source.Now = 0.1;
        _game.Frames(1);
        // 160 pixels are half of a quarter screen width, and a full quarter turns 80 degrees,
        // hence 40.
        Assert.Equal(40f, LastBell.Gameplay.Player.Current!.Transform.LocalEulerAngles.Y, 2);
        source.Now = 0.5;
        _game.Frames(1);
        // After 0.4 seconds without motion the look lifts its finger. The next 160 pixels start a
        // new stroke from the yaw reached so far, which makes 80 and not 40 again.
        Assert.False(look.IsDown);
        source.Delta = new Vector2(160f, 0f);
        source.Now = 0.6;
        _game.Frames(1);
        Assert.Equal(80f, LastBell.Gameplay.Player.Current.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0, movements);
    }

    public void Dispose() => _game.Dispose();
}
