/*
 * Walks the player to each locker of the shipped school in turn and checks the whole round of
 * hiding: in reach, button shown, inside with that locker's camera, out again. The constructor
 * prepares one school that all lockers share, so each round has to leave the player active and in
 * the Play state for the next. WalkUpTo does the approach with real movement input, so a blocked
 * locker fails here.
 */
using System.Numerics;
using Game.Tests.Support;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>The small school as shipped, its teachers sent away and its papers taken, so the player can walk up to each locker in peace.</summary>
public sealed class SchoolLockerTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();

    public SchoolLockerTests()
    {
        ShippedSchool.Enter(_game);
        foreach (var paper in _game.World.FindObjectsOfType<Paper>())
        {
            paper.GameObject.SetActive(false);
        }
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryLockerOfTheSchoolIsReachedOnFootAndHidesAndLetsOut()
    {
        var lockers = _game.World.FindObjectsOfType<Locker>();
        Assert.True(lockers.Count >= 10, $"the school has {lockers.Count} lockers");
        var shown = new List<bool>();
        // Records each showing and hiding of the interact button; the last entry is its present
        // state.
        GameWorld.Bus.OnInteractToggle += shown.Add;
        foreach (var locker in lockers)
        {
            var name = $"the locker at {locker.Transform.Position}";
            WalkUpTo(locker);
            Assert.True(locker.CanInteract, $"{name} was never in reach");
            Assert.True(shown[^1], $"{name} is in reach but the interact button is hidden");

            _game.Click("Interact");
            Assert.True(GameWorld.State.state == State.Locker, $"{name} did not hide the player");
            // Exactly one camera may be on, and it must be this locker's own.
            Assert.Equal([locker], lockers.Where(l => l.Camera!.ActiveSelf));
            _game.Frames(2);
            _game.Click("Exit");
            Assert.Equal(State.Play, GameWorld.State.state);
            Assert.True(LastBell.Gameplay.Player.Current!.GameObject.ActiveSelf, $"{name} did not let the player out");
            Assert.All(lockers, l => Assert.False(l.Camera!.ActiveSelf));
            // The player listens again a tenth of a second after coming out.
            _game.Seconds(0.2);
            Assert.True(_game.Element("Interact").IsShown, $"out of {name}, the interact button is gone");
        }
    }

    /// <summary>Starts two metres out on the open floor facing the locker and walks in until it is in reach.</summary>
    private void WalkUpTo(Locker locker)
    {
        var player = LastBell.Gameplay.Player.Current!;
        var reach = LastBell.Scripting.ScriptObjects.Reach(locker.GameObject);
        var cabinet = locker.Transform.Parent!.Position;
        // Only the direction comes from the reach point. Its height is dropped so that the player
        // starts level with the floor.
        var outward = Vector3.Normalize((reach - cabinet) with { Y = 0f });
        var start = cabinet + outward * 2.2f;
        player.Transform.Position = new Vector3(start.X, 0.9f, start.Z);
        // Yaw 0 looks along +Z and 90 along +X. For a locker that opens towards +X, outward is (1,
        // 0, 0) and the yaw comes to -90, looking back at it.
        player.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(-outward.X, -outward.Z) * 180f / MathF.PI, 0f);
        // Speed left from the walk to the locker before would carry the player off the starting
        // point.
        player.Body!.Velocity = Vector3.Zero;
        _game.Frames(2);
        GameWorld.Bus.EmitMovement(new Vector3(0f, 0f, 1f));
        Assert.True(_game.Host.RunUntil(() => locker.CanInteract, 2), $"walking up to the locker at {locker.Transform.Position} never reached it; the player stopped at {player.Transform.Position}");
        // Movement input holds until it is changed, which is why one call was enough for the walk;
        // without this the player would keep pushing forward.
        GameWorld.Bus.EmitMovement(Vector3.Zero);
        _game.Frames(2);
    }
}
