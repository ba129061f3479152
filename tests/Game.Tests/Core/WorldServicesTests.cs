/*
 * Shows that the static Current of the managers follows the active world: the game started last,
 * or the one whose Enter scope is open. Each world keeps its own state and its own preferences
 * file.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Types;

namespace Game.Tests.Core;

/// <summary>Two games in one process: each manager's Current is the one of the world now running.</summary>
public sealed class WorldServicesTests
{
    [Fact]
    public void TwoGamesSideBySideKeepTheirOwnStateAndManagers()
    {
        using var first = GameWorld.Start();
        using var second = GameWorld.Start();

        // Until this scope is disposed, Current and Bus mean the first game, though the second
        // started later.
        using (first.World.Enter())
        {
            GameState.Current!.SetKeys(7);
            GameWorld.Bus.EmitStateChange(State.Characters);
        }
        first.Frames(2);
        // The second world is stepped as well, so that a leaked state change would have time to
        // show.
        second.Frames(2);

        Assert.Same(second.World, GameState.Current!.World);
        Assert.Equal((0, State.Menu), (GameState.Current.Keys, GameState.Current.state));
        using (first.World.Enter())
        {
            Assert.Same(first.World, EventEmitter.Current!.World);
            Assert.Equal((7, State.Characters), (GameState.Current!.Keys, GameState.Current.state));
        }
        Assert.Same(second.World, CoreReducer.Current!.World);
        Assert.Contains("\"Keys\": 7", File.ReadAllText(first.PreferencesPath), StringComparison.Ordinal);
        Assert.DoesNotContain("\"Keys\": 7", File.ReadAllText(second.PreferencesPath), StringComparison.Ordinal);
    }

    [Fact]
    public void ADestroyedManagerWithdrawsAndItsWorldNoLongerFindsIt()
    {
        using var game = GameWorld.Start();
        game.World.Destroy(GameState.Current!.GameObject);
        // Current is read only after a frame has followed the Destroy call.
        game.Frames(1);
        Assert.Null(GameState.Current);
    }
}
