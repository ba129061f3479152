/*
 * Plays the hiding places through a running game: the player is moved into a locker's reach, an
 * interact signal or button press hides him, and the Exit button brings him back. The constructor
 * starts the game, enters a small text map with two lockers and sorts them by X, so index 0 is the
 * left one in that order. Results are read from the shared game state, the recorded button
 * toggles, the locker cameras and the logged events. Disposing the game ends each test.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

public sealed class LockerTests : IDisposable
{
    /// <summary>
    /// The lockers stand at opposite ends of the top row, so a player who is in reach of one is out
    /// of reach of the other.
    /// </summary>
    private const string TwoLockers = "name Lockers\nmap\n########\n#L....L#\n#......#\n#..@...#\nE......#\n########\nend\n";

    private readonly GameWorld _game = GameWorld.Start();
    private readonly List<Locker> _lockers;
    private readonly List<bool> _toggles = [];

    public LockerTests()
    {
        // The order matters: the level must be entered and given time to set up before the lockers
        // can be found, and the toggle listener is added last so that it records only what the
        // test itself causes.
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("lockers.level", TwoLockers)));
        _game.Seconds(0.3);
        _lockers = [.. _game.World.FindObjectsOfType<Locker>().OrderBy(l => l.Transform.Position.X)];
        GameWorld.Bus.OnInteractToggle += _toggles.Add;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void OnlyTheLockerThePlayerStandsAtHidesHimAndLetsHimOut()
    {
        StandAt(_lockers[1]);
        Assert.Equal([true], _toggles);
        Assert.Equal([false, true], _lockers.Select(l => l.CanInteract));

        // Both lockers share one bus, so a single interact signal must move only the locker in
        // reach: its camera comes on, the other's stays off.
        GameWorld.Bus.EmitInteract();
        Assert.Equal(State.Locker, GameWorld.State.state);
        Assert.False(LastBell.Gameplay.Player.Current!.GameObject.ActiveSelf);
        Assert.Equal([false, true], _lockers.Select(l => l.Camera!.ActiveSelf));
        // The player's object is inactive by now, yet the locker must keep its claim on him over
        // the following frames.
        _game.Frames(3);
        Assert.True(_lockers[1].CanInteract);

        _game.Click("Exit");
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.True(LastBell.Gameplay.Player.Current.GameObject.ActiveSelf);
        Assert.All(_lockers, l => Assert.False(l.Camera!.ActiveSelf));
        Assert.Equal(["locker_enter", "locker_exit"], _game.EventNames().Where(n => n.StartsWith("locker", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HidingIsRefusedWhileAHunterSeesThePlayer(bool hunterSees, bool teacherSees)
    {
        // The two cases set one flag each, which shows that either hunter alone is enough to
        // refuse. The refusal leaves the button and the locker's reach as they were, so the player
        // can try again.
        StandAt(_lockers[0]);
        GameWorld.State.VessaSeePlayer = hunterSees;
        GameWorld.State.TeacherSeePlayer[TeacherName.Oswy] = teacherSees;
        GameWorld.Bus.EmitInteract();
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.True(LastBell.Gameplay.Player.Current!.GameObject.ActiveSelf);
        Assert.Equal([true], _toggles);
        Assert.True(_lockers[0].CanInteract);
    }

    [Fact]
    public void LeavingTheLockersReachHidesTheInteractButton()
    {
        StandAt(_lockers[0]);
        LastBell.Gameplay.Player.Current!.Transform.Position = new Vector3(3.5f, 0.9f, 2.5f);
        _game.Frames(3);
        Assert.Equal([true, false], _toggles);
        // A press out of reach must do nothing, even though the locker could be used a moment
        // before.
        GameWorld.Bus.EmitInteract();
        Assert.Equal(State.Play, GameWorld.State.state);
    }

    [Fact]
    public void BetweenTwoLockersSideBySideTheNearerHidesAndTheButtonStaysWhileOneIsInReach()
    {
        // Enters a second level in the same game, so the lockers found by the constructor are of
        // no use here and the pair is looked up afresh.
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("pair.level", "name Pair\nmap\n#######\n#.LL..#\n#.....#\n#..@..#\nE.....#\n#######\nend\n")));
        _game.Seconds(0.3);
        var pair = _game.World.FindObjectsOfType<Locker>().OrderBy(l => l.Transform.Position.X).ToList();
        var player = LastBell.Gameplay.Player.Current!;
        var between = (pair[0].Transform.Position + pair[1].Transform.Position) / 2f;
        // A shift of 0.1 from the midpoint makes the right locker 0.2 nearer in X while both stay
        // in reach, so distance has to decide.
        player.Transform.Position = new Vector3(between.X + 0.1f, 0.9f, between.Z);
        _game.Frames(3);
        Assert.All(pair, l => Assert.True(l.CanInteract));

        // Leaving the left locker's reach must not take the button away while the right one still
        // holds the player.
        player.Transform.Position = new Vector3(pair[1].Transform.Position.X, 0.9f, between.Z);
        _game.Frames(3);
        Assert.False(pair[0].CanInteract);
        Assert.True(_game.Element("Interact").IsShown);

        player.Transform.Position = new Vector3(between.X + 0.1f, 0.9f, between.Z);
        _game.Frames(3);
        _game.Click("Interact");
        Assert.Equal([false, true], pair.Select(l => l.Camera!.ActiveSelf));
        _game.Click("Exit");
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.Equal(["locker_enter", "locker_exit"], _game.EventNames().Where(n => n.StartsWith("locker", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Moves the player straight to the locker's reach point, then runs three frames so that the
    /// triggers notice him.
    /// </summary>
    private void StandAt(Locker locker)
    {
        LastBell.Gameplay.Player.Current!.Transform.Position = LastBell.Scripting.ScriptObjects.Reach(locker.GameObject);
        _game.Frames(3);
    }
}
