/*
 * Provokes gaps in the flow, namely an unknown screen name, a level missing from the table and a
 * level without its template, and reads ErrorReason to see that the missing thing is named. The
 * last two tests cover the text of the loading screen. All of them act through static objects such
 * as GameWorld.State and UIController.Current, which are used only after GameWorld.Start, apart
 * from one call of TextFor with null.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Input;
using Platform.UI;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Screens;

/// <summary>A flow state whose screen or level is missing says so and leads back to the menu, never to a blank window.</summary>
public sealed class FlowErrorTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_missing_from_the_scene_is_named_and_left_for_the_menu(bool byKey)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        var keys = new ScriptedInput();
        // The scripted source has to be registered before the tap, or Escape would not reach the
        // game.
        game.World.Input.AddSource(keys);

        UIController.Current!.Render("NoSuchComponent");
        game.Frames(1);

        Assert.Contains("NoSuchComponent", game.Text("ErrorReason"));
        if (byKey)
        {
            keys.KeyTap(Key.Escape);
            game.Frames(2);
        }
        else
        {
            game.Click("ErrorBack");
        }
        Assert.Equal(State.Menu, GameWorld.State.state);
        // The error screen's object stays in the scene and is only switched off, so it can be
        // looked up after it is left.
        Assert.False(UIController.Current!.Screen(UIController.MissingScreenName)!.ActiveSelf);
        Assert.True(game.Element("SmallSchool").IsShown);
    }

    [Fact]
    public void A_school_missing_from_the_level_table_stops_before_play_and_leads_back()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        GameWorld.State.Level = "NoSuchSchool";

        GameWorld.Bus.EmitStateChange(State.Init);
        game.Frames(2);

        // The level name is looked up before play begins, so an unknown one keeps the state from
        // reaching Play.
        Assert.NotEqual(State.Play, GameWorld.State.state);
        Assert.Contains("NoSuchSchool", game.Text("ErrorReason"));
        game.Click("ErrorBack");
        Assert.Equal(State.Menu, GameWorld.State.state);
    }

    [Fact]
    public void A_school_whose_template_the_scene_lacks_is_named_in_place_of_the_play_screen()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        // The name is still in the level table and only the template is gone. The flow therefore
        // does reach Play, unlike with an unknown name, and the error takes the place of the play
        // screen.
        CoreReducer.Current!.SmallSchool = null;
        GameWorld.State.Level = "SmallSchool";

        GameWorld.Bus.EmitStateChange(State.Init);
        game.Frames(2);

        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.Contains("SmallSchool", game.Text("ErrorReason"));
        Assert.False(UIController.Current!.PlayComponent!.ActiveSelf);
        game.Click("ErrorBack");
        Assert.Equal(State.Menu, GameWorld.State.state);
    }

    [Fact]
    public void The_start_up_picture_says_it_loads_the_saved_progress()
    {
        // Without toMenu the world stays at its start-up picture, which is what is read here.
        using var game = GameWorld.Start(toMenu: false);
        game.Frames(1);
        Assert.True(game.Element("LoadingWhat").IsShown);
        Assert.Equal(LoadingComponent.ProgressText, game.Text("LoadingWhat"));
    }

    [Fact]
    public void The_loading_screen_says_what_it_loads()
    {
        Assert.Equal(LoadingComponent.ProgressText, LoadingComponent.TextFor(null));
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        GameWorld.State.Level = "RandomSchool";
        Assert.Equal("Loading the random school…", LoadingComponent.TextFor(GameWorld.State));
        // IsInit is weighed before the level: RandomSchool is still set, yet the text falls back
        // to the progress line, as it does for a null state.
        GameWorld.State.IsInit = false;
        Assert.Equal(LoadingComponent.ProgressText, LoadingComponent.TextFor(GameWorld.State));
    }
}
