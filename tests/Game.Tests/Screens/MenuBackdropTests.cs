/*
 * Follows the backdrop's camera from the menu into a school and checks the rule for which states
 * show it. The first test needs a running world, because it compares camera positions and the
 * active camera over time; the second only asks a static function.
 */
using LastBell.Content.Backdrop;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Rendering;
using LastBell.Types;

namespace Game.Tests.Screens;

/// <summary>The corridor behind the menus: shown between schools, put away in a school, its camera always moving on.</summary>
public sealed class MenuBackdropTests
{
    [Fact]
    public void TheMenusStandOverTheDriftingCorridorAndASchoolPutsItAway()
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = 33 });
        var drift = game.World.FindObjectOfType<CameraDrift>()!;
        Assert.Equal(State.Menu, GameWorld.State.state);
        Assert.Same(drift.GetComponent<Camera>(), Camera.Active(game.World));
        var before = drift.Transform.Position;
        game.Seconds(2);
        Assert.True(drift.Transform.Position.Z > before.Z + 0.5f, "the camera drifts down the corridor");
        // The slow-scene setting belongs to the backdrop alone: it is set while the corridor shows
        // and must be null again in play.
        Assert.Equal(MenuBackdropSwitch.SLOW_SCENE_SECONDS, DisplaySettings.Of(game.World).SlowSceneSeconds);

        game.Click("SmallSchool");
        game.Click("Pemmel");
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.False(drift.GameObject.ActiveInHierarchy);
        Assert.NotSame(drift.GetComponent<Camera>(), Camera.Active(game.World));
        Assert.Null(DisplaySettings.Of(game.World).SlowSceneSeconds);
    }

    /// <summary>
    /// Not all states outside play show the corridor: Loading, Photomode and CharacterPick do not.
    /// </summary>
    [Theory]
    [InlineData(State.Menu, true)]
    [InlineData(State.Characters, true)]
    [InlineData(State.Games, true)]
    [InlineData(State.Loading, false)]
    [InlineData(State.Play, false)]
    [InlineData(State.Photomode, false)]
    [InlineData(State.CharacterPick, false)]
    public void ItShowsOnlyBetweenSchools(State state, bool shown) => Assert.Equal(shown, MenuBackdropSwitch.ShowsIn(state));
}
