/*
 * Drives screens with scripted keys and clicks and reads the flow state, the advertisement on show
 * or the text on the buttons. On brings a new world to the state wanted and hands back the game
 * with its input; Tap presses a key and runs the frames that let it act. The tests cover ways
 * back, advertisements, key caps and purchases with too few keys.
 */
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Ads;
using Platform.Input;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Screens;

/// <summary>Every screen can be left, a key means one thing on the screen in front, and every key is shown on its button.</summary>
public sealed class KeysAndWaysBackTests
{
    /// <summary>
    /// Keys and level are set before the state is emitted, so the screen already finds them when it
    /// opens. The caller owns the returned game and must dispose of it, which the tests do with a
    /// using on the discard-like name.
    /// </summary>
    private static (GameWorld Game, ScriptedInput Keys) On(State state, int variant = 33, int keys = 0)
    {
        var game = GameWorld.Start(new LaunchOptions { Variant = variant });
        var input = new ScriptedInput();
        game.World.Input.AddSource(input);
        GameWorld.State.SetKeys(keys);
        GameWorld.State.Level = "SmallSchool";
        GameWorld.Bus.EmitStateChange(state);
        game.Frames(1);
        return (game, input);
    }

    private static void Tap(GameWorld game, ScriptedInput input, Key key)
    {
        input.KeyTap(key);
        game.Frames(2);
    }

    /// <summary>
    /// The variant goes with the screen: the roster is opened under 33 and the picker under 34.
    /// </summary>
    [Theory]
    [InlineData(State.Characters, 33, true)]
    [InlineData(State.Characters, 33, false)]
    [InlineData(State.CharacterPick, 34, true)]
    [InlineData(State.CharacterPick, 34, false)]
    public void The_roster_and_the_picker_lead_back_to_the_menu_by_button_and_by_escape(State state, int variant, bool byKey)
    {
        var (game, input) = On(state, variant);
        using var _ = game;

        if (byKey)
        {
            Tap(game, input, Key.Escape);
        }
        else
        {
            game.Click("Back");
        }

        Assert.Equal(State.Menu, GameWorld.State.state);
    }

    [Theory]
    [InlineData(33)]
    [InlineData(28)]
    public void Quit_on_the_menu_ends_the_game(int variant)
    {
        var (game, input) = On(State.Menu, variant);
        using var _ = game;
        Tap(game, input, Key.Q);
        // Quitting only raises a flag on the world, so the test process runs on and can read it.
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_advertisement_over_the_caught_screen_skips_it_and_gives_nothing_up()
    {
        var (game, input) = On(State.BeforeDeath);
        using var _ = game;
        Tap(game, input, Key.E);
        Assert.NotNull(game.World.GetService<StandInAds>()!.Showing);

        // The advertisement does not take a skip until its grace time has passed, so the test
        // waits it out before pressing Escape.
        game.Seconds(AdCardComponent.CLICK_GRACE);
        Tap(game, input, Key.Escape);

        Assert.Null(game.World.GetService<StandInAds>()!.Showing);
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
        // The same key now reaches the caught screen and gives up. The first press must have been
        // used up by the advertisement alone, or the state would already be Death.
        Tap(game, input, Key.Escape);
        Assert.Equal(State.Death, GameWorld.State.state);
    }

    [Fact]
    public void A_double_click_on_the_button_that_opens_an_advertisement_does_not_skip_it()
    {
        var (game, _) = On(State.Menu);
        using var __ = game;
        game.Click("GetKey");
        game.Frames(1);

        // This click comes one frame after the advertisement opened, still within the grace time,
        // so it must do nothing.
        game.Click("AdSkip");
        Assert.NotNull(game.World.GetService<StandInAds>()!.Showing);
        var skip = game.Element("AdSkip").WorldBound;
        var opener = game.Element("AdLabel").Panel!.Root.WorldBound;
        // The skip button must reach into the right quarter and lie wholly in the top quarter: in
        // a 1280 × 720 window its right edge is beyond 960 and its bottom edge above 180.
        Assert.True(skip.Right > opener.Width * 0.75f && skip.Bottom < opener.Height * 0.25f, $"the skip button lies at {skip}");

        game.WatchAd();
        Assert.Equal(1, GameWorld.State.Keys);
    }

    /// <summary>
    /// Each row gives the state, the variant, the button's name and the text expected on its cap.
    /// </summary>
    public static TheoryData<State, int, string, string> KeyCases => new()
    {
        { State.Menu, 33, "SmallSchool", "1" },
        { State.Menu, 33, "Quit", "Q" },
        { State.Characters, 33, "Pemmel", "1" },
        { State.Characters, 33, "Tobrek", "5" },
        { State.Characters, 33, "Back", "Esc" },
        { State.CharacterPick, 34, "Prev", "←" },
        { State.CharacterPick, 34, "Play", "Enter" },
        { State.BeforeDeath, 33, "Escape", "E" },
        { State.BeforeDeath, 33, "Replay", "Esc" },
        { State.Locker, 33, "Exit", "E" },
    };

    [Fact]
    public void A_button_that_names_its_key_itself_gets_no_second_cap()
    {
        var root = new VisualElement();
        var button = new Button { Shortcut = InputAction.Run };
        button.Add(new Label("Shift"));
        root.Add(button);
        root.Add(new Button("Go") { Shortcut = InputAction.GetKey });

        KeyCaps.Add(root, TestWorlds.Create().Input);

        Assert.Empty(button.Query<Label>(className: KeyCaps.ClassName));
        // The plain button is the control: exactly one cap in the whole tree shows that the pass
        // did run and left out only the button with its own label.
        Assert.Single(root.Query<Label>(className: KeyCaps.ClassName));
    }

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Every_button_with_a_key_shows_it_on_a_key_cap(State state, int variant, string button, string cap)
    {
        var (game, _) = On(state, variant);
        using var __ = game;
        // Only documents on show count, since buttons of hidden screens are in the same list of
        // documents.
        var shown = UISystem.For(game.World).Documents.Where(d => d.IsShown).SelectMany(d => d.Root.Query<Button>()).ToList();

        Assert.Equal(cap, game.Element(button).Query<Label>(className: KeyCaps.ClassName).Single().Text);
        var keys = game.World.Input.Bindings;
        // The expected text comes from the current bindings and not from a fixed list, so it stays
        // right when a default key changes.
        Assert.All(shown.Where(b => b.Shortcut != InputAction.None), b => Assert.Single(b.Query<Label>(), l => l.Text == KeyCaps.NameOf(keys.KeyOf(b.Shortcut))));
        Assert.DoesNotContain(shown, b => keys.KeyOf(b.Shortcut) == Key.F);
        Assert.All(shown, b => Assert.False(b.Text.StartsWith("Escape", StringComparison.Ordinal) && keys.KeyOf(b.Shortcut) != Key.Escape, $"{b.Name} says Escape"));
    }

    /// <summary>
    /// The number is the price less the keys held: with 1 key and 2 missing the big school costs 3,
    /// and with 11 and 1 missing Tobrek costs 12. One missing key takes the singular.
    /// </summary>
    [Theory]
    [InlineData(State.Menu, 33, "BigSchool", 1, "You need 2 more keys")]
    [InlineData(State.Characters, 33, "Tobrek", 11, "You need 1 more key")]
    [InlineData(State.CharacterPick, 34, "Unlock", 2, "You need 4 more keys")]
    public void A_purchase_with_too_few_keys_says_how_many_are_missing(State state, int variant, string item, int keys, string said)
    {
        var (game, _) = On(state, variant, keys);
        using var __ = game;
        if (state == State.CharacterPick)
        {
            // The character priced in this case is one step past the one the picker opens on.
            game.Click("Next");
        }

        game.Click(item);

        Assert.Equal(said, game.Text("MissingKeys"));
        // The extra 0.1 s puts the check just past the end of the message, whose text is then
        // emptied while its label stays.
        game.Seconds(UIComponent.MISSING_KEYS_TIME + 0.1);
        Assert.Equal("", game.Text("MissingKeys"));
    }
}
