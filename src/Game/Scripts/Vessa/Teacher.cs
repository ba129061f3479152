using System.Collections;
using System.Numerics;
using Core;
using Platform.Animation;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Tasks;
using Types;

namespace Vessa;

/// <summary>
/// A subject teacher: patrols its least-visited walk points, turns angry when a test of its subject is failed,
/// goes to where that paper lay, chases the player on sight and catches him on contact. A treat it sees draws it;
/// one it touches calms it and makes it dance.
/// </summary>
public sealed class Teacher : Component, IWalker
{
    public enum TeacherState
    {
        Stand = 0,
        Move = 1,
        Dance = 2,
    }

    public enum TeacherMood
    {
        Calm = 0,
        Angry = 1,
    }

    public const float DANCE_TIME = 10.0f;
    public const float SIGHT_PERIOD = 0.5f;
    public const float SIGHT_DISTANCE = 100f;
    public const int SIGHT_MASK = Layers.AllButIgnoredAndCharacters;

    public TeacherName TeacherName;
    public Animator? animator;
    public NavigationAgent? Agent;
    public bool ChangeMat;
    public List<MeshRenderer> Renderer = [];
    public Material? AngryMat;
    public SoundSource? Audio;
    public List<float> SpeedList = [];
    public List<GameObject> MovePoints = [];

    private TeacherState _state;
    private TeacherMood _mood;
    private TaskHandle? _move;
    private TaskHandle? _search;
    private bool _destinationSet;
    private Vector3 _destination;
    private List<int> _movePointsWeights = [];
    private Random _random = new();
    private readonly List<Oreo> _oreos = [];
    private bool _reportedNoWalkPoints;
    private bool _reportedShortSpeedList;

    public static Teacher? CurrentVessa => Pointer(TeacherName.Vessa);

    public static Teacher? CurrentMarrick => Pointer(TeacherName.Marrick);

    public static Teacher? CurrentOswy => Pointer(TeacherName.Oswy);

    public TeacherState CurrentState => _state;

    public TeacherMood CurrentMood => _mood;

    public Vector3 Destination => _destination;

    public bool DestinationSet => _destinationSet;

    public IReadOnlyList<int> MovePointsWeights => _movePointsWeights;

    public IReadOnlyList<Oreo> Oreos => _oreos;

    /// <summary>The generator of the walk-point tie-break; tests give a seeded one.</summary>
    public Random Random
    {
        get => _random;
        set => _random = value;
    }

    /// <summary>The subject whose failed tests anger this teacher.</summary>
    public static string SubjectOf(TeacherName name) => PaperController.Subjects[(int)name];

    public void SetMovePoints(List<GameObject> points) => MovePoints = points;

    public void ChangeState(TeacherState state)
    {
        _move?.Stop();
        _state = state;
        if (state == TeacherState.Move)
        {
            if (Audio is { IsPlaying: false })
            {
                Audio.Play();
            }
            Agent?.IsStopped = false;
            _move = StartTask(Walk());
        }
        else
        {
            Audio?.Stop();
            Agent?.IsStopped = true;
        }
    }

    public void SetDestination(Vector3 destination)
    {
        _move?.Stop();
        _destination = destination;
        _destinationSet = true;
        ChangeState(TeacherState.Move);
    }

    public void SetMood(TeacherMood mood)
    {
        _mood = mood;
        GameState.Current!.TeacherMood[TeacherName] = (Types.TeacherMood)mood;
        EventEmitter.Current!.EmitTeacherMood();
    }

    /// <summary>The next walk point: one of the least visited, drawn at random.</summary>
    public void FindDestination()
    {
        if (_movePointsWeights.Count != MovePoints.Count)
        {
            _movePointsWeights = [.. new int[MovePoints.Count]];
        }
        var min = _movePointsWeights.Min();
        var winner = MovePoints
            .Where((_, i) => _movePointsWeights[i] == min)
            .Select(point => (point, draw: _random.NextDouble()))
            .OrderBy(c => c.draw)
            .First().point;
        _movePointsWeights[MovePoints.IndexOf(winner)] += 1;
        _destination = winner.Transform.Position;
    }

    public void HandleAnimation()
    {
        animator?.SetBool("IsRunning", _state == TeacherState.Move);
        animator?.SetBool("IsDancing", _state == TeacherState.Dance);
    }

    public void ListenTest()
    {
        var state = GameState.Current!;
        if (!state.TestPassed)
        {
            if (state.TestType != SubjectOf(TeacherName))
            {
                return;
            }
            SetMood(TeacherMood.Angry);
            SetDestination(state.LastTestPos);
            if (ChangeMat && AngryMat is not null)
            {
                foreach (var body in Renderer)
                {
                    body.Material = AngryMat;
                }
            }
        }
        ApplySpeed(state.TestsPassedCount);
    }

    public void ListenStateChange(State state)
    {
        switch (state)
        {
            case Types.State.Test or Types.State.Ad or Types.State.Death or Types.State.Menu:
                ChangeState(TeacherState.Stand);
                break;
            case Types.State.Play:
                ChangeState(GameState.Current!.TestsPassedCount > 0 ? TeacherState.Move : TeacherState.Stand);
                break;
            case Types.State.BeforeDeath:
                SetMood(TeacherMood.Calm);
                ChangeState(TeacherState.Stand);
                break;
        }
    }

    public void HandleCreateOreo(Oreo oreo) => _oreos.Add(oreo);

    public void HandlePickOreo(Oreo oreo) => _oreos.Remove(oreo);

    protected override void OnEnable()
    {
        TeacherPointers.Of(World)[TeacherName] = this;
        var state = GameState.Current!;
        switch (TeacherName)
        {
            case TeacherName.Vessa:
                state.VessaSet = true;
                break;
            case TeacherName.Marrick:
                state.MarrickSet = true;
                break;
            case TeacherName.Oswy:
                state.OswySet = true;
                break;
        }
        _destinationSet = false;
        (_state, _mood) = state.TestPassed ? (TeacherState.Stand, TeacherMood.Calm) : (TeacherState.Move, TeacherMood.Angry);
        ApplySpeed(0);
        var bus = EventEmitter.Current!;
        bus.OnTestResult += ListenTest;
        bus.OnStateChange += ListenStateChange;
        bus.OnCreateOreo += HandleCreateOreo;
        bus.OnPickOreo += HandlePickOreo;
        StartTask(DeferredCalls.AfterFrame(() => _search = StartTask(Search())));
    }

    protected override void OnDisable()
    {
        var bus = EventEmitter.Current;
        if (bus is not null)
        {
            bus.OnTestResult -= ListenTest;
            bus.OnStateChange -= ListenStateChange;
            bus.OnCreateOreo -= HandleCreateOreo;
            bus.OnPickOreo -= HandlePickOreo;
        }
        _search?.Stop();
        _move?.Stop();
        _movePointsWeights.Clear();
    }

    protected override void FixedUpdate() => HandleAnimation();

    protected override void OnTriggerEnter(Collider other)
    {
        var state = GameState.Current!;
        if (state.IsDisguised || state.state is Types.State.BeforeDeath or Types.State.Death or Types.State.Menu)
        {
            return;
        }
        if (other.GameObject.CompareTag(Tags.OREO) && other.GetComponentInParent<Oreo>() is { } oreo)
        {
            EventEmitter.Current!.EmitPickOreo(oreo);
            World.Destroy(oreo.GameObject);
            SetMood(TeacherMood.Calm);
            ChangeState(TeacherState.Dance);
            LogsController.Current!.LogEvent("oreo_picked");
            StartTask(DeferredCalls.WithDelay(() => ChangeState(TeacherState.Move), DANCE_TIME));
        }
        else if (other.GameObject.CompareTag(Tags.PLAYER) && _mood == TeacherMood.Angry)
        {
            LogsController.Current!.LogStringEvent("catch", "teacher", TeacherName.ToString());
            EventEmitter.Current!.EmitStateChange(Types.State.BeforeDeath);
        }
    }

    private static Teacher? Pointer(TeacherName name) => World.Active is { } world ? TeacherPointers.Of(world)[name] : null;

    /// <summary>Speed for this many finished tests; a list too short for the level keeps its last entry.</summary>
    private void ApplySpeed(int testsFinished)
    {
        if (Agent is null || SpeedList.Count == 0)
        {
            return;
        }
        if (testsFinished >= SpeedList.Count && !_reportedShortSpeedList)
        {
            _reportedShortSpeedList = true;
            Log.Error($"{TeacherName}'s speed list has {SpeedList.Count} entries, too few for {testsFinished} finished tests; the last entry is used.");
        }
        Agent.Speed = SpeedList[Math.Min(testsFinished, SpeedList.Count - 1)];
    }

    private IEnumerator Walk()
    {
        while (true)
        {
            if (!_destinationSet)
            {
                if (MovePoints.Count == 0)
                {
                    ReportNoWalkPoints();
                    yield return new WaitForSeconds(SIGHT_PERIOD);
                    continue;
                }
                FindDestination();
            }
            if (Agent is null)
            {
                yield break;
            }
            Agent.SetDestination(_destination);
            yield return new WaitUntil(() => !Agent.PathPending);
            yield return new WaitUntil(() => Agent.RemainingDistance <= Agent.StoppingDistance);
            _destinationSet = false;
        }
    }

    private void ReportNoWalkPoints()
    {
        if (!_reportedNoWalkPoints)
        {
            _reportedNoWalkPoints = true;
            Log.Error($"{TeacherName} has no walk points; it stands until it has somewhere to go.");
        }
    }

    private IEnumerator Search()
    {
        var physics = PhysicsWorld.Of(World);
        while (true)
        {
            Look(physics);
            yield return new WaitForSeconds(SIGHT_PERIOD);
        }
    }

    private void Look(PhysicsWorld physics)
    {
        var state = GameState.Current!;
        var eye = Transform.Position + Vector3.UnitY;
        var playing = state.state is not (Types.State.Test or Types.State.Death);
        foreach (var oreo in _oreos)
        {
            var treat = oreo.Transform.Position;
            if (!physics.Raycast(eye, Direction(eye, treat), out var seen, SIGHT_DISTANCE, SIGHT_MASK))
            {
                continue;
            }
            if (seen.GameObject.CompareTag(Tags.OREO) && playing)
            {
                SetDestination(treat);
                return;
            }
            break;
        }
        if (Player.Current is not { } player)
        {
            return;
        }
        // The player's object stands at the middle of its body, about a unit above its feet: aim there.
        var position = player.Transform.Position;
        if (!physics.Raycast(eye, Direction(eye, position), out var hit, SIGHT_DISTANCE, SIGHT_MASK))
        {
            return;
        }
        var seesPlayer = hit.GameObject.CompareTag(Tags.PLAYER);
        state.TeacherSeePlayer[TeacherName] = seesPlayer;
        if (seesPlayer && _mood == TeacherMood.Angry && !state.IsDisguised && playing)
        {
            SetDestination(position);
        }
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var offset = to - from;
        return offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
    }
}
