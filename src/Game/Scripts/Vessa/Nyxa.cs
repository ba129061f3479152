using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// The stalker: roams its least-visited walk points, runs at the player whenever it sees him and gets faster the
/// longer he stays in view, and hunts him for good once he has entered its room. Touching him in play starts the
/// kill: his view goes dark, the stalker's own camera zooms in on the bite for half a second, then death.
/// </summary>
public sealed partial class Nyxa : Component
{
    public const float START_SPEED = 3.0f;
    public const float SPEED_D = 0.2f;
    public const float RUN_SPEED = 3.0f;
    public const float CAMERA_TIME = 0.5f;
    public const float START_FOV = 60.0f;
    public const float END_FOV = 1.0f;
    public const float SIGHT_PERIOD = 0.5f;

    /// <summary>The fastest it gets: above what ten sightings in a row reach, below the player's run.</summary>
    public const float MAX_SPEED = 5.4f;

    public Animator? animator;
    public NavigationAgent? Agent;
    public SoundSource? Audio;
    public Camera? KillCamera;
    public List<Point> WalkPoints = [];

    private TaskHandle? _move;
    private TaskHandle? _search;
    private Walker? _walker;
    private readonly LeastVisitedChoice _choice = new();
    private float _cameraTime;
    private bool _isBiting;
    private bool _isChasing;
    private Animation _animationPrev;

    public static Nyxa? Current => Platform.Runtime.World.Active is { } world ? world.GetPublished<Nyxa>() : null;

    public bool IsBiting => _isBiting;

    public bool IsChasing => _isChasing;

    public float CameraTime => _cameraTime;

    public Vector3 Destination => Walker.Destination;

    /// <summary>The generator of the walk-point tie-break; tests give a seeded one.</summary>
    public Random Random
    {
        get => _choice.Random;
        set => _choice.Random = value;
    }

    private Walker Walker => _walker ??= Walker.Of(this, Agent, _choice);

    protected override void Awake()
    {
        CatchOnContact.For(this, () => !_isBiting && GameState.Current!.state == State.Play, Bite);
        Walker.Next = () => _isChasing && Player.Current is { } player ? player.Transform.Position : null;
    }

    protected override void OnEnable()
    {
        World.Publish(this);
        if (Agent is not null)
        {
            Agent.Speed = START_SPEED;
        }
        var bus = EventEmitter.Current!;
        bus.OnStateChange += ListenStateChange;
        bus.OnNyxaTrigger += ListenNyxaTrigger;
        bus.OnPointSpawn += ListenPoint;
        StartTask(DeferredCalls.AfterFrame(() =>
        {
            _search = StartTask(Search());
            _move = StartTask(Move());
        }));
        if (GameState.Current!.state == State.Play)
        {
            Audio?.Play();
        }
    }

    protected override void OnDisable()
    {
        World.Withdraw(this);
        if (EventEmitter.Current is { } bus)
        {
            bus.OnStateChange -= ListenStateChange;
            bus.OnNyxaTrigger -= ListenNyxaTrigger;
            bus.OnPointSpawn -= ListenPoint;
        }
        _move?.Stop();
        _search?.Stop();
        Walker.Halt();
    }

    public void ListenStateChange(State state)
    {
        if (state == State.Play && !_isBiting)
        {
            Agent?.IsStopped = false;
            Audio?.Play();
        }
        else
        {
            Agent?.IsStopped = true;
            Audio?.Stop();
        }
    }

    public void ListenNyxaTrigger()
    {
        _isChasing = true;
        if (Player.Current is { } player && !_isBiting)
        {
            SetDestination(player.Transform.Position);
        }
    }

    /// <summary>The player's position once he entered the room; else the least-visited walk point. False with neither.</summary>
    public bool FindDestination()
    {
        if (_isChasing && Player.Current is { } player)
        {
            Walker.SetDestination(player.Transform.Position);
            return true;
        }
        return Walker.FindDestination();
    }

    public void SetDestination(Vector3 destination)
    {
        Walker.SetDestination(destination);
        if (GameState.Current!.state != State.Play)
        {
            Agent?.IsStopped = true;
        }
    }

    /// <summary>Starts the walk once it has somewhere to go: with no walk points yet it stands where it is.</summary>
    public IEnumerator Move()
    {
        yield return new WaitUntil(() => WalkPoints.Count > 0 || _isChasing);
        Walker.Points = [.. WalkPoints.Select(p => p.GameObject)];
        if (!Walker.DestinationSet)
        {
            Walker.Walk();
        }
        if (GameState.Current!.state != State.Play)
        {
            Agent?.IsStopped = true;
        }
    }

    /// <summary>Every half second: in view during play it runs at the player, faster each time; out of view it slows back.</summary>
    public IEnumerator Search() => Sight.Every(SIGHT_PERIOD, PhysicsWorld.Of(World), Look);

    /// <summary>The kill: the player's cameras off, the zoom on the bite, then death, and the stalker leaves the scene.</summary>
    public IEnumerator DoKill()
    {
        _isBiting = true;
        Walker.Halt();
        Player.Current?.DisableCamera();
        KillCamera?.GameObject.SetActive(true);
        _cameraTime = CAMERA_TIME;
        yield return new WaitForSeconds(CAMERA_TIME);
        EventEmitter.Current!.EmitStateChange(State.Death);
        // The camera outlives its stalker so that the death screen stands over the last picture, not a blank one.
        KillCamera?.Transform.SetParent(Transform.Parent, keepWorldPosition: true);
        GameObject.SetActive(false);
    }

    public void HandleAnimation()
    {
        var playing = GameState.Current!.state == State.Play;
        var run = !_isBiting && playing && Agent is { Speed: >= RUN_SPEED };
        var animation = new Animation(!_isBiting && playing && !run, run, _isBiting);
        if (animation != _animationPrev && animator is not null)
        {
            animator.SetBool("Walk", animation.Walk);
            animator.SetBool("Run", animation.Run);
            animator.SetBool("Bite", animation.Bite);
        }
        _animationPrev = animation;
    }

    public void HandleCamera()
    {
        if (_cameraTime <= 0f)
        {
            return;
        }
        _cameraTime -= World.Time.FixedDeltaTime;
        if (KillCamera is not null)
        {
            KillCamera.FieldOfView = ZoomAt(_cameraTime);
        }
    }

    /// <summary>The kill camera's field of view with <paramref name="timeLeft"/> seconds of the zoom to go.</summary>
    public static float ZoomAt(float timeLeft) =>
        timeLeft <= 0f ? END_FOV : START_FOV + (END_FOV - START_FOV) * Math.Clamp(1f - timeLeft / CAMERA_TIME, 0f, 1f);

    protected override void FixedUpdate()
    {
        HandleAnimation();
        HandleCamera();
    }

    private void Look(PhysicsWorld physics)
    {
        if (_isBiting || Agent is null || Player.Current is not { } player || !player.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var position = player.Transform.Position;
        var sight = Sight.Look(physics, Transform.Position + Sight.EyeHeight, position, Tags.PLAYER);
        if (sight == SightResult.Seen && GameState.Current!.state == State.Play)
        {
            SetDestination(position);
            Agent.Speed = MathF.Min(Agent.Speed + SPEED_D, MAX_SPEED);
        }
        else if (sight == SightResult.Blocked)
        {
            Agent.Speed = START_SPEED;
        }
    }

    private void Bite()
    {
        LogsController.Current!.LogStringEvent("catch", "teacher", nameof(Nyxa));
        EventEmitter.Current!.EmitStateChange(State.Kill);
        StartTask(DoKill());
    }

    private void ListenPoint(Point point)
    {
        if (point.GetPointType() == Point.PointType.NyxaWalk && !WalkPoints.Contains(point))
        {
            WalkPoints.Add(point);
            Walker.Points = [.. WalkPoints.Select(p => p.GameObject)];
        }
    }
}
