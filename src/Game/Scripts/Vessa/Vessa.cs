using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// The hunter: idle until the first test result, then a patrol round of fixed points; after a failed test, and on
/// sight while the last test stands failed, it chases the player and kills him outright on contact. A locker or the
/// disguise sends it back to its round, except that a player who hides with exactly eight tests finished is still
/// chased. It tells whether it sees the player, which lockers read to refuse hiding in view.
/// </summary>
public sealed class Vessa : Component
{
    public const float SIGHT_PERIOD = 0.5f;
    public const float CHASE_REFRESH = 0.5f;

    /// <summary>Finished tests at which hiding in a locker no longer shakes the hunter off.</summary>
    public const int RELENTLESS_AT = 8;

    public Animator? animator;
    public NavigationAgent? Agent;
    public List<GameObject> PatroPoints = [];
    public bool ChangeMat;
    public List<MeshRenderer> Renderer = [];
    public Material? HappyMat;
    public Material? AngryMat;
    public bool EmitState;
    public List<float> SpeedList = [];

    /// <summary>Its footsteps, heard while it walks.</summary>
    public SoundSource? Audio;

    private VessaState _nextState;
    private VessaState _state;
    private TaskHandle? _behavior;
    private TaskHandle? _search;
    private Walker? _walker;
    private readonly CircuitChoice _circuit = new();

    public static Vessa? Current => World.Active is { } world ? world.GetPublished<Vessa>() : null;

    public VessaState CurrentState => _state;

    public VessaState NextState => _nextState;

    /// <summary>Patrol points reached so far; the next one is this count modulo the round's length.</summary>
    public int PathIndex => _circuit.Reached;

    private Walker Walker => _walker ??= Walker.Of(this, Agent, _circuit);

    protected override void Awake()
    {
        CatchOnContact.For(this, () => _state == VessaState.Chase && GameState.Current!.state == Types.State.Play, Kill);
        Walker.Next = AfterArrival;
    }

    protected override void OnEnable()
    {
        World.Publish(this);
        _behavior = null;
        _state = VessaState.Idle;
        _circuit.Reset();
        ApplySpeed(0);
        StartTask(DeferredCalls.WithDelay(Subscribe, 0.1f));
    }

    protected override void OnDisable()
    {
        World.Withdraw(this);
        if (EventEmitter.Current is { } bus)
        {
            bus.OnTestResult -= ListenTest;
            bus.OnStateChange -= ListenStateChange;
            bus.OnDisguise -= ListenDisguise;
        }
        _search?.Stop();
        _search = null;
    }

    public void HandleState()
    {
        _behavior?.Stop();
        _behavior = null;
        var game = GameState.Current!;
        game.VessaState = _state;
        if (EmitState)
        {
            EventEmitter.Current!.EmitVessaStateChange();
        }
        switch (_state)
        {
            case VessaState.Chase:
                Dress(AngryMat);
                Agent?.ResetPath();
                _behavior = StartTask(HandleChase());
                Walking(true);
                break;
            case VessaState.Patrol:
                Dress(HappyMat);
                Agent?.ResetPath();
                _behavior = StartTask(HandlePatrol());
                Walking(true);
                break;
            default:
                Dress(HappyMat);
                Walker.Halt();
                Walking(false);
                break;
        }
    }

    public void ListenTest()
    {
        var game = GameState.Current!;
        _nextState = game.TestPassed || game.IsDisguised ? VessaState.Patrol : VessaState.Chase;
        HandleState();
        ApplySpeed(game.TestsPassedCount);
    }

    public void ListenStateChange(State state)
    {
        var game = GameState.Current!;
        switch (state)
        {
            case Types.State.Play when game.IsDisguised:
                Enter(VessaState.Patrol);
                break;
            case Types.State.Play when game.prevState == Types.State.Test:
                Enter(_nextState);
                break;
            case Types.State.Locker when game.prevState == Types.State.Play && game.TestsPassedCount == RELENTLESS_AT:
                _nextState = VessaState.Chase;
                HandleState();
                break;
            case Types.State.Locker:
                Enter(VessaState.Patrol);
                break;
            case Types.State.Test:
                _nextState = _state;
                Enter(VessaState.Idle);
                break;
        }
    }

    public void ListenDisguise() => ListenStateChange(GameState.Current!.state);

    /// <summary>Ends the game at once, without the second chance the teachers' catch offers.</summary>
    public void Kill()
    {
        LogsController.Current!.LogStringEvent("catch", "teacher", nameof(Vessa));
        EventEmitter.Current!.EmitStateChange(Types.State.Death);
    }

    /// <summary>The patrol: the walker goes round the points in order, from the one it was heading for.</summary>
    public IEnumerator HandlePatrol()
    {
        Walker.ClearDestination();
        Walker.Walk();
        yield break;
    }

    /// <summary>The chase: the player's position, refreshed about twice a second.</summary>
    public IEnumerator HandleChase()
    {
        while (true)
        {
            if (Player.Current is { } player)
            {
                Walker.SetDestination(player.Transform.Position);
            }
            yield return new WaitForSeconds(CHASE_REFRESH);
        }
    }

    /// <summary>Looks for the player every half second: a failed test and a sighting during patrol start a chase.</summary>
    public IEnumerator Search() => Sight.Every(SIGHT_PERIOD, PhysicsWorld.Of(World), Look);

    private void Look(PhysicsWorld physics)
    {
        if (Player.Current is not { } player || !player.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var game = GameState.Current!;
        // The player's object stands at the middle of its body: aim there, as the teachers do.
        var sight = Sight.Look(physics, Transform.Position + Sight.EyeHeight, player.Transform.Position, Tags.PLAYER);
        if (sight == SightResult.Nothing)
        {
            return;
        }
        game.VessaSeePlayer = sight == SightResult.Seen;
        if (sight == SightResult.Seen && !game.TestPassed && _state == VessaState.Patrol && game.state == Types.State.Play)
        {
            Enter(VessaState.Chase);
        }
    }

    private void Subscribe()
    {
        var bus = EventEmitter.Current!;
        bus.OnTestResult += ListenTest;
        bus.OnStateChange += ListenStateChange;
        bus.OnDisguise += ListenDisguise;
        _search = StartTask(Search());
    }

    private void Enter(VessaState state)
    {
        _state = state;
        HandleState();
    }

    /// <summary>On patrol an arrival moves the round on; in a chase the walker waits for the next refresh there.</summary>
    private Vector3? AfterArrival()
    {
        if (_state == VessaState.Patrol)
        {
            _circuit.Arrive();
            return null;
        }
        return _state == VessaState.Chase && Player.Current is { } player ? player.Transform.Position : null;
    }

    private void Walking(bool walking)
    {
        animator?.SetBool("IsRunning", walking);
        if (!walking)
        {
            Audio?.Stop();
        }
        else if (Audio is { IsPlaying: false })
        {
            Audio.Play();
        }
    }

    private void Dress(Material? material)
    {
        if (!ChangeMat || material is null)
        {
            return;
        }
        foreach (var body in Renderer)
        {
            body.Material = material;
        }
    }

    private void ApplySpeed(int testsFinished)
    {
        if (Agent is not null && SpeedList.Count > 0)
        {
            Agent.Speed = SpeedList[Math.Clamp(testsFinished, 0, SpeedList.Count - 1)];
        }
    }
}
