using System.Collections;
using System.Numerics;
using LastBell.Attributes;
using LastBell.Core;
using Platform.Animation;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Runtime;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A subject teacher: patrols its least-visited walk points, turns angry when a test of its subject is failed,
/// goes to where that paper lay, chases the player on sight and catches him on contact. A treat it sees draws it;
/// one it touches calms it and makes it dance. Its kind (name, subject, speeds) is one row of
/// <see cref="TeachersAttributes.Teachers"/>; walking, sight and the catch are the shared <see cref="Walker"/>,
/// <see cref="Sight"/> and <see cref="CatchOnContact"/>.
/// </summary>
public sealed class Teacher : Component, IWalker
{
    public enum TeacherState
    {
        Stand = 0,
        Move = 1,
        Dance = 2,
    }

    /// <summary>
    /// SetMood casts this to Types.TeacherMood by number, so the values of the two enums must stay
    /// aligned.
    /// </summary>
    public enum TeacherMood
    {
        Calm = 0,
        Angry = 1,
    }

    public const float DANCE_TIME = 10.0f;
    public const float SIGHT_PERIOD = 0.5f;

    public TeacherName TeacherName;

    /// <summary>The row this teacher was built from; without one, the table's row of its name applies.</summary>
    public TeacherEntry? Kind;
    public Animator? animator;
    public NavigationAgent? Agent;
    public bool ChangeMat;
    public List<MeshRenderer> Renderer = [];
    public Material? AngryMat;
    public SoundSource? Audio;
    public List<float> SpeedList = [];

    private TeacherState _state;
    private TeacherMood _mood;
    private TaskHandle? _search;
    private Walker? _walker;
    private readonly LeastVisitedChoice _choice = new();
    private readonly List<Oreo> _oreos = [];
    private bool _reportedShortSpeedList;

    /// <summary>
    /// Looked up in the active world on each call; null when no world is active.
    /// </summary>
    public static Teacher? CurrentVessa => Pointer(TeacherName.Vessa);

    public static Teacher? CurrentMarrick => Pointer(TeacherName.Marrick);

    public static Teacher? CurrentOswy => Pointer(TeacherName.Oswy);

    /// <summary>The subject whose failed tests anger this teacher.</summary>
    public string Subject => Kind?.Subject ?? SubjectOf(TeacherName);

    /// <summary>The walk points (all teacher walk markers of the level).</summary>
    public List<GameObject> MovePoints
    {
        get => Walker.Points;
        set => Walker.Points = value;
    }

    public TeacherState CurrentState => _state;

    public TeacherMood CurrentMood => _mood;

    public Vector3 Destination => Walker.Destination;

    public bool DestinationSet => Walker.DestinationSet;

    public IReadOnlyList<int> MovePointsWeights => _choice.Weights;

    public IReadOnlyList<Oreo> Oreos => _oreos;

    /// <summary>The generator of the walk-point tie-break; tests give a seeded one.</summary>
    public Random Random
    {
        get => _choice.Random;
        set => _choice.Random = value;
    }

    /// <summary>The shared walk this teacher drives.</summary>
    public Walker Walker => _walker ??= Walker.Of(this, Agent, _choice);

    /// <summary>The subject of a teacher's row; a name without a row has none and is angered by nothing.</summary>
    public static string SubjectOf(TeacherName name) => TeachersAttributes.Of(name)?.Subject ?? "";

    /// <summary>Whether characters go after what they see in this flow state.</summary>
    public static bool Chases(State state) => state is not (Types.State.Test or Types.State.Death or Types.State.Tentacle or Types.State.Kill);

    public void SetMovePoints(List<GameObject> points) => MovePoints = points;

    public void ChangeState(TeacherState state)
    {
        _state = state;
        if (state == TeacherState.Move)
        {
            if (Audio is { IsPlaying: false })
            {
                Audio.Play();
            }
            Walker.Walk();
        }
        else
        {
            Audio?.Stop();
            Walker.Halt();
        }
    }

    public void SetDestination(Vector3 destination)
    {
        _state = TeacherState.Move;
        if (Audio is { IsPlaying: false })
        {
            Audio.Play();
        }
        Walker.SetDestination(destination);
    }

    public void SetMood(TeacherMood mood)
    {
        _mood = mood;
        // The shared state is written before the event, so that listeners read the new mood.
        GameState.Current!.TeacherMood[TeacherName] = (Types.TeacherMood)mood;
        EventEmitter.Current!.EmitTeacherMood();
    }

    /// <summary>The next walk point: one of the least visited, drawn at random.</summary>
    public void FindDestination() => Walker.FindDestination();

    /// <summary>
    /// Runs every physics step and derives both switches from the state, so code that changes the
    /// state need not touch the animator.
    /// </summary>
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
            if (state.TestType != Subject)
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
            case Types.State.Test or Types.State.Ad or Types.State.Death or Types.State.Menu or Types.State.Tentacle or Types.State.Kill:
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

    protected override void Awake()
    {
        CatchOnContact.For(this, () => _mood == TeacherMood.Angry && !GameState.Current!.IsDisguised, Catch);
    }

    /// <summary>
    /// Enabled in the middle of a level (a school switching on a further teacher), a teacher comes on angry and
    /// walking only when the test just failed was of its own subject, and then heads for where that paper lay.
    /// </summary>
    protected override void OnEnable()
    {
        TeacherPointers.Of(World)[TeacherName] = this;
        var state = GameState.Current!;
        state.TeacherSet[TeacherName] = true;
        Walker.ClearDestination();
        var angered = !state.TestPassed && state.TestType == Subject;
        (_state, _mood) = angered ? (TeacherState.Move, TeacherMood.Angry) : (TeacherState.Stand, TeacherMood.Calm);
        if (angered)
        {
            Walker.Aim(state.LastTestPos);
        }
        state.TeacherMood[TeacherName] = (Types.TeacherMood)_mood;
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
    }

    protected override void FixedUpdate() => HandleAnimation();

    protected override void OnTriggerEnter(Collider other)
    {
        var state = GameState.Current!;
        if (state.IsDisguised || CatchOnContact.IsOver(state.state))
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
    }

    private void Catch()
    {
        LogsController.Current!.LogStringEvent("catch", "teacher", TeacherName.ToString());
        EventEmitter.Current!.EmitStateChange(Types.State.BeforeDeath);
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
        // With 3 entries, 1 finished test reads index 1, and 5 finished tests read index 2, the
        // last.
        Agent.Speed = SpeedList[Math.Min(testsFinished, SpeedList.Count - 1)];
    }

    private IEnumerator Search() => Sight.Every(SIGHT_PERIOD, PhysicsWorld.Of(World), Look);

    private void Look(PhysicsWorld physics)
    {
        var state = GameState.Current!;
        var eye = Transform.Position + Sight.EyeHeight;
        var chasing = Chases(state.state);
        foreach (var oreo in _oreos)
        {
            var treat = oreo.Transform.Position;
            var seen = Sight.Look(physics, eye, treat, Tags.OREO);
            if (seen == SightResult.Nothing)
            {
                continue;
            }
            if (seen == SightResult.Seen && chasing)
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
        var sight = Sight.Look(physics, eye, position, Tags.PLAYER);
        if (sight == SightResult.Nothing)
        {
            return;
        }
        state.TeacherSeePlayer[TeacherName] = sight == SightResult.Seen;
        if (sight == SightResult.Seen && _mood == TeacherMood.Angry && !state.IsDisguised && chasing)
        {
            SetDestination(position);
        }
    }
}
