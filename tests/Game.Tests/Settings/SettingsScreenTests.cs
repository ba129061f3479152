/*
 * Drives the settings screen by clicking elements by name and tapping scripted keys, then reads
 * the outcome from the screen, the key bindings and the game state. Each test works on its own
 * world, booted to the menu when the test class is constructed and shut down by Dispose. The
 * scripted input is attached in the constructor, before any key is tapped. Intermediate results
 * are captured in locals, because later steps in the same test change them.
 */
using LastBell.Content.Rooms;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Input;
using Platform.UI;
using Settings;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Settings;

/// <summary>The settings screen as a player uses it, from the menu and over the paused play screen.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so bindings changed by one test do not reach
    /// the next.
    /// </summary>
    private readonly GameWorld _game = GameWorld.Start(new LastBell.Launch.LaunchOptions { Variant = 33 });
    private readonly ScriptedInput _input = new();

    public SettingsScreenTests() => _game.World.Input.AddSource(_input);

    /// <summary>
    /// Closing the screen deactivates its object, so the search has to include inactive ones for
    /// the tests to see that it is closed.
    /// </summary>
    private SettingsComponent Screen => _game.World.FindObjectOfType<SettingsComponent>(includeInactive: true)!;

    private void Tap(Key key)
    {
        _input.KeyTap(key);
        // The frames let the game take up the tap before the caller reads anything.
        _game.Frames(2);
    }

    [Fact]
    public void Every_button_of_the_screen_works_and_Done_or_Escape_closes_it()
    {
        _game.Click("Settings");
        var names = _game.World.FindObjectOfType<SettingsComponent>()!.document!.Root.Query<Button>().Select(b => b.Name).ToList();
        // Done would close the screen halfway through the loop, and a Bind button starts waiting
        // for a key, so these are left out. The controls tab, the defaults and Done are clicked
        // afterwards, in that order.
        foreach (var name in names.Where(n => n is not ("SettingsDone" or "KeyDefaults" or "ControlsTab") && !n.StartsWith("Bind", StringComparison.Ordinal)))
        {
            _game.Click(name);
        }
        _game.Click("ControlsTab");
        _game.Click("KeyDefaults");
        _game.Click("SettingsDone");
        // Taken now, because the screen is opened again on the next line to try Escape.
        var closedByDone = !Screen.GameObject.ActiveSelf;
        _game.Click("Settings");
        Tap(Key.Escape);

        Assert.Contains("BindRun", names);
        Assert.True(closedByDone);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal(State.Menu, GameWorld.State.state);
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_a_taken_key_swaps_a_reserved_one_is_refused_and_Defaults_restores()
    {
        _game.Click("Settings");
        _game.Click("ControlsTab");
        _game.Click("BindRun");
        Tap(Key.Escape);
        // While a binding waits for its key, Escape only cancels the wait: the screen stays open
        // and Run keeps Left Shift.
        var afterEscape = (Screen.GameObject.ActiveSelf, _game.World.Input.Bindings.KeyOf(InputAction.Run));
        _game.Click("BindInteract");
        Tap(Key.V);
        // V belongs to the View action, so the two swap: Interact takes V and View receives E, the
        // key Interact gave up.
        var swapped = (_game.World.Input.Bindings.KeyOf(InputAction.Interact), _game.World.Input.Bindings.KeyOf(InputAction.View), _game.Text("BindView"), _game.Text("BindStatus"));
        _game.Click("BindTreat");
        Tap(Key.Tab);
        // Tab is reserved, so Treat keeps Space and the status line says why.
        var refused = (_game.World.Input.Bindings.KeyOf(InputAction.Treat), _game.Text("BindStatus"));
        _game.Click("KeyDefaults");

        Assert.Equal((true, Key.LeftShift), afterEscape);
        Assert.Equal((Key.V, Key.E, "E", "Interact: V; Change view takes E."), swapped);
        Assert.Equal((Key.Space, "Tab cannot be bound."), refused);
        Assert.Equal(Key.E, _game.World.Input.Bindings.KeyOf(InputAction.Interact));
        // The restored key must reach the settings object too, not just the live bindings.
        Assert.Equal("E", SettingsController.Of(_game.World)!.Settings.Keys["Interact"]);
    }

    [Fact]
    public void Over_the_paused_play_screen_Escape_closes_the_settings_and_leaves_the_game_paused()
    {
        GameWorld.State.Level = TestRoom.Name;
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Seconds(0.3);
        var play = UIController.Current!.PlayComponent!.GetComponent<PlayComponent>()!;
        play.Pause();
        _game.Frames(1);
        _game.Click("PauseSettings");
        Tap(Key.Escape);
        var stillPaused = play.IsPaused;
        // The first Escape closed only the settings; this second one resumes play, which is why
        // the pause was read in between.
        Tap(Key.Escape);

        Assert.True(stillPaused);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.False(play.IsPaused);
    }

    [Fact]
    public void Tab_walks_the_menu_in_reading_order_and_Enter_opens_the_focused_settings()
    {
        var seen = new List<string>();
        // The menu has seven stops, so the eighth Tab wraps round to Settings and the Enter that
        // follows opens it.
        for (var i = 0; i < 8; i++)
        {
            Tap(Key.Tab);
            seen.Add(UISystem.For(_game.World).Focused!.Name);
        }
        Tap(Key.Enter);

        Assert.Equal(["Settings", "Quit", "SmallSchool", "BigSchool", "RandomSchool", "GetKey", "Photomode", "Settings"], seen);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal(State.Menu, GameWorld.State.state);
    }

    public void Dispose() => _game.Dispose();
}
