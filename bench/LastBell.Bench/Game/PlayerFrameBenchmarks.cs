using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastBell.Content.Rooms;
using LastBell.Core;
using Platform.Input;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Types;

namespace LastBell.Bench.Game;

/// <summary>
/// One frame of the player in the test room, headless, with one physics step: a movement finger and a look finger
/// move every frame, the input controller turns them into bus events, the player moves its body and turns (first
/// person) or steers toward the follow rig, the rig follows and checks its walls. The room without a player is
/// the baseline: the difference is what the player's input, movement and camera cost.
/// </summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmarks
{
    private const double Frame = 0.02;

    private World _world = null!;
    private ScriptedInput _input = null!;
    private int _frame;

    [Params("room only", "first person", "third person")]
    public string Case { get; set; } = "first person";

    [GlobalSetup]
    public void Setup()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _world = new World(new AppEnvironment(Path.GetTempPath()));
        using (_world.Enter())
        {
            new GameObject(_world, nameof(GameState)).AddComponent<GameState>();
            new GameObject(_world, nameof(EventEmitter)).AddComponent<EventEmitter>();
            new GameObject(_world, nameof(InputController)).AddComponent<InputController>();
            _input = new ScriptedInput();
            _world.Input.AddSource(_input);
            var room = _world.Instantiate(TestRoom.Create(Case == "third person"));
            if (Case == "room only")
            {
                room.Transform.Find("PlayerRoot")!.GameObject.SetActive(false);
            }
        }
        _world.Frame(Frame);
        GameState.Current!.state = State.Play;
        _input.Finger(new FingerEvent(1, FingerPhase.Down, new Vector2(200f, 200f)));
        _input.Finger(new FingerEvent(2, FingerPhase.Down, new Vector2(900f, 400f)));
        for (var i = 0; i < 20; i++)
        {
            _world.Frame(Frame);
        }
    }

    [Benchmark(Description = "one frame: fingers, player, rig")]
    public void PlayerFrame()
    {
        // Walk forward and a little sideways while looking from side to side, so the body bounces between the
        // corridor's walls and every path (wall contacts, turning, the rig's follow) runs.
        var swing = (_frame++ % 60) < 30 ? 1f : -1f;
        _input.Finger(new FingerEvent(1, FingerPhase.Move, new Vector2(200f + 20f * swing, 290f)));
        _input.Finger(new FingerEvent(2, FingerPhase.Move, new Vector2(900f + 40f * swing, 400f)));
        _world.Frame(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => LastBell.Launch.GameLauncher.Shutdown(_world);
}
