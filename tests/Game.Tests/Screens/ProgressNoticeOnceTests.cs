/*
 * Boots on damaged progress, dismisses the notice, loads the start-up scene again and checks that
 * the notice stays away.
 */
using LastBell.Content.Screens;
using LastBell.Core;
using Game.Tests.Support;

namespace Game.Tests.Screens;

public sealed class ProgressNoticeOnceTests
{
    [Fact]
    public void The_notice_about_unreadable_progress_is_shown_once_per_run_though_the_scene_loads_again()
    {
        // The file is valid JSON; the trouble is CharactersUnlocked, a bare list where the game
        // looks characters up by name.
        const string save = "{\"ints\": {\"Var\": 33, \"Keys\": 4}, \"strings\": {\"CharactersUnlocked\": \"[true]\"}}";
        using var game = GameWorld.Start(preferencesJson: save);
        game.Frames(2);
        Assert.NotNull(game.World.Find(ErrorScreen.ObjectName));
        game.Click("ErrorDismiss");
        game.Frames(1);

        // Leaving a networked match loads the start-up scene again, on the same stored progress.
        game.World.Scenes.Load(SceneNames.Main);
        // Waits up to 5 seconds for a GameState that is in the menu and belongs to this world.
        Assert.True(game.Host.RunUntil(() => GameState.Current is { state: LastBell.Types.State.Menu } state && state.World == game.World, 5));
        game.Frames(2);

        // The second load met the problem again, so the missing notice is not due to a clean load.
        Assert.NotEmpty(GameWorld.State.LoadProblems);
        Assert.Null(game.World.Find(ErrorScreen.ObjectName));
    }
}
