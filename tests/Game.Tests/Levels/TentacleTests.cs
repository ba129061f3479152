/*
 * Drives the tentacle trap in a running game and checks what it does to the state, the grip, the
 * events and the screen. The constructor loads a small map with two tentacles, and StepInto puts
 * the player on one of them, which begins a struggle when the game is in Play. The tests then pull
 * through the bus, the key or the button, let game time run and read GameWorld.State. The timings
 * rest on one sum: a pull adds five points to the grip and a step takes one away.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Input;
using Platform.UI;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>The tentacle trap: its grab, the grip's numbers, the struggle screen, and a struggle the flow leaves.</summary>
public sealed class TentacleTests : IDisposable
{
    /// <summary>
    /// The two ~ cells are the tentacles, six columns apart, so a player put on one is clear of the
    /// other.
    /// </summary>
    private const string Corridor = "name Trap\nmap\n###############\n#@....~.....~.#\n#.............#\nE.............#\n###############\nend\n";

    private readonly GameWorld _game = GameWorld.Start();
    private readonly List<Tentacle> _tentacles;
    private readonly ScriptedInput _keys = new();

    public TentacleTests()
    {
        _game.World.Input.AddSource(_keys);
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("trap.level", Corridor)));
        _game.Seconds(0.3);
        // Sorting by X gives the indexes 0 and 1 a fixed meaning, whatever order the search
        // returns.
        _tentacles = [.. _game.World.FindObjectsOfType<Tentacle>().OrderBy(t => t.Transform.Position.X)];
    }

    public void Dispose() => _game.Dispose();

    private static LastBell.Gameplay.Player Player => LastBell.Gameplay.Player.Current!;

    [Fact]
    public void WalkingIntoItGrabsThePlayerOntoItAtRestAndShowsTheGripAtHalf()
    {
        // The speed and the off-centre start give the grab something to undo: it must bring the
        // player to the tentacle's X and Z and cancel the 3 units a second. Height and vertical
        // speed stay out of the comparison.
        Player.Body!.Velocity = new Vector3(3f, 0f, 0f);
        StepInto(_tentacles[0], offset: new Vector3(-1.5f, 0f, 0.5f));

        Assert.Equal(State.Tentacle, GameWorld.State.state);
        Assert.True(_tentacles[0].PlayerCaptured);
        var (held, at) = (Player.Transform.Position, _tentacles[0].Transform.Position);
        Assert.Equal(new Vector2(at.X, at.Z), new Vector2(held.X, held.Z));
        Assert.Equal(Vector3.Zero, Player.Body.Velocity with { Y = 0f });
        Assert.Contains("tentacle_catch", _game.EventNames());
        Assert.Equal(Length.Percent(49f), _game.Element("Stamina").Style.Width);
    }

    /// <summary>
    /// StepInto leaves the grip at 49. Eleven pulls and one step give 49 + 55 - 1 = 103, which
    /// frees the player; ten give 49 + 50 - 1 = 98, which does not.
    /// </summary>
    [Theory]
    [InlineData(11, State.Play, 103f)]
    [InlineData(10, State.Tentacle, 98f)]
    public void PressesBetweenTheFirstTwoStepsFreeThePlayerOnlyWhenTheyLiftTheGripToAHundred(int presses, State after, float grip)
    {
        StepInto(_tentacles[0]);
        Assert.Equal(49f, GameWorld.State.TentacleStamina);
        for (var i = 0; i < presses; i++)
        {
            GameWorld.Bus.EmitTentacleEscape();
        }
        _game.Seconds(Tentacle.STEP_TIME);
        Assert.Equal(grip, GameWorld.State.TentacleStamina);
        Assert.Equal(after, GameWorld.State.state);
        Assert.Equal(after == State.Play, _game.EventNames().Contains("tentacle_escape"));
    }

    [Fact]
    public void WithoutPressesTheGripRunsOutAfterFiftyStepsAndTheSameTentacleNeverGrabsAgain()
    {
        StepInto(_tentacles[0]);
        // With 49 points left and ten steps a second, the grip lasts about 4.9 s more. The two
        // waits end just before that moment and just after it.
        _game.Seconds(4.85);
        Assert.Equal(State.Tentacle, GameWorld.State.state);
        _game.Seconds(0.2);
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
        Assert.Equal(0f, GameWorld.State.TentacleStamina);
        Assert.Contains("tentacle_death", _game.EventNames());

        // Back in Play, the first tentacle stays idle. The second still grabs, which shows that
        // the first is spent and not that grabbing has stopped altogether.
        GameWorld.Bus.EmitStateChange(State.Play);
        StepInto(_tentacles[0]);
        Assert.Equal(State.Play, GameWorld.State.state);
        StepInto(_tentacles[1]);
        Assert.Equal(State.Tentacle, GameWorld.State.state);
    }

    [Fact]
    public void AStruggleEndedByACatchNeverAsksForTheCaughtScreenAgain()
    {
        StepInto(_tentacles[0]);
        GameWorld.Bus.EmitStateChange(State.BeforeDeath);
        GameWorld.Bus.EmitStateChange(State.Play);
        // Eight seconds is longer than a full grip lasts, so a countdown left running would have
        // reached zero and changed the state by now.
        _game.Seconds(8);
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.False(_tentacles[0].PlayerCaptured);
        Assert.DoesNotContain(_game.EventNames(), n => n is "tentacle_death" or "tentacle_escape");
    }

    [Fact]
    public void OutsidePlayItGrabsNobody()
    {
        GameWorld.Bus.EmitStateChange(State.Test);
        StepInto(_tentacles[0]);
        Assert.False(_tentacles[0].PlayerCaptured);
        Assert.Equal(State.Test, GameWorld.State.state);
    }

    [Fact]
    public void HammeringTheStruggleAsTheGripRunsOutNeverWatchesAnAdvertisement()
    {
        StepInto(_tentacles[0]);
        // Measured while the struggle screen is up, because the last check asks what lies at this
        // same spot on the caught screen.
        var button = UISystem.ScreenCentre(_game.Element("Escape"));
        // Too slow to win: five points every 0.6 s against ten a second.
        for (var i = 0; i < 60 && GameWorld.State.state == State.Tentacle; i++)
        {
            _keys.KeyTap(Key.Space);
            _game.Seconds(0.6);
        }
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
        // The player goes on hammering after the loss; these presses must not set off anything on
        // the new screen.
        for (var i = 0; i < 10; i++)
        {
            _keys.KeyTap(Key.Space);
            _game.Frames(2);
        }
        var under = UISystem.For(_game.World).ElementAt(button);
        Assert.True(under is not Button, $"the struggle button's place lies on {under} of the caught screen");
        Assert.Equal(State.BeforeDeath, GameWorld.State.state);
    }

    [Fact]
    public void PressingTheStruggleKeyPullsAndTheBarFollowsTheGrip()
    {
        StepInto(_tentacles[0]);
        _keys.KeyTap(Key.Space);
        _game.Frames(2);
        _game.Click("Escape");
        _game.Seconds(Tentacle.STEP_TIME);
        // One key press and one click make 49 + 10 = 59, less one to four steps. Had either pull
        // been lost, the grip could be 54 at most, below the range.
        Assert.InRange(GameWorld.State.TentacleStamina, 55f, 58f);
        Assert.Equal(Length.Percent(GameWorld.State.TentacleStamina), _game.Element("Stamina").Style.Width);
    }

    [Fact]
    public void AnAngryTeacherReachingTheStrugglingPlayerCatchesNobody()
    {
        StepInto(_tentacles[0]);
        var teacher = _game.World.Instantiate(TeacherTemplate.Create(TeacherName.Vessa)).GetComponent<Teacher>()!;
        teacher.SetMood(Teacher.TeacherMood.Angry);
        teacher.Transform.Position = Player.Transform.Position with { Y = 0f };
        _game.Frames(3);
        Assert.Equal(State.Tentacle, GameWorld.State.state);
        Assert.DoesNotContain("catch", _game.EventNames());
    }

    /// <summary>
    /// Moves the player straight to a point one unit above the tentacle, plus the offset, then runs
    /// two frames so that the contact is noticed and the first step taken. Outside Play, or on a
    /// spent tentacle, nothing is grabbed.
    /// </summary>
    private void StepInto(Tentacle tentacle, Vector3? offset = null)
    {
        Player.Transform.Position = tentacle.Transform.Position + new Vector3(0f, 1f, 0f) + (offset ?? Vector3.Zero);
        _game.Frames(2);
    }
}
