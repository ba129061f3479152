using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Net.Objects;
using Platform.Objects;
using Platform.Physics;

namespace LastBell.Multiplayer;

/// <summary>
/// One character of the networked match, the teacher or a student: a scene object whose controlling peer holds its
/// state authority and drives it by its player's input (the one playable avatar of that peer) or by a bot. Whether
/// it is held, in a machine, how long it has been there, and whether it escaped or was eliminated are the session
/// record's (decided by the session role holder), never the avatar's own words, so that no peer can claim them.
/// </summary>
public abstract class Avatar : NetworkBehaviour
{
    public enum Type
    {
        Teacher = 0,
        Student = 1,
    }

    public enum State
    {
        Idle = 0,
        OpenVaults = 1,
        Rescue = 2,
        Escape = 3,
        Captured = 4,
        Runaway = 5,
        Search = 6,
        Drag = 7,
    }

    public const float NPC_TICK = 0.5f;
    public const float CAPTURE_DELAY = 0.2f;
    public const int MACHINE_LIMIT = 1000;
    public const int MACHINE_RATE = 1;
    public const string IGNORE_LAYER = "Ignore";
    public const string STUDENT_LAYER = "Student";
    public const string STUDENT_TAG = "Student";
    public const string TEACHER_TAG = "Teacher";
    public const string VAULT_TAG = "Vault";
    public const string MACHINE_TAG = "ObeoMachine";
    public const string EXIT_TAG = "Exit";

    public int AvatarIndex;
    public Type AvatarType;
    public NavigationAgent? AvatarAgent;
    public AvatarMovement? Movement;
    public Animator? AvatarAnimator;
    public List<Transform> WalkPoints = [];
    public GameObject? PlayerIndicator;
    public GameObject? Oreo;

    protected Random _random = new();
    protected bool _spawned;
    private NetworkTransform? _netTransform;
    private CharacterController? _body;

    private readonly NetInt _playerId;
    private readonly NetBool _hasControl;
    private readonly NetBool _isBot;
    private readonly NetBool _isPlayable;
    private readonly NetBool _isOpeningVault;
    private readonly NetBool _isRescuing;
    private readonly NetInt _avatarState;
    private readonly NetInt _draggedAvatarId;
    private readonly NetStruct<AnimationState> _animation;
    private RecordView _shown = new(true, false, false, false, 0);

    protected Avatar()
    {
        _playerId = Int();
        _hasControl = Bool();
        _isBot = Bool(true);
        _isPlayable = Bool(false, HandlePlayble);
        _isOpeningVault = Bool();
        _isRescuing = Bool();
        _avatarState = Int((int)State.Idle);
        _draggedAvatarId = Int();
        _animation = Struct<AnimationState>();
    }

    public int PlayerId { get => _playerId.Value; set => _playerId.Value = value; }

    public bool IsAlive => OwnRecord?.Outcome(AvatarIndex) != AvatarOutcome.Eliminated;

    public bool HasEscaped => OwnRecord?.Outcome(AvatarIndex) == AvatarOutcome.Escaped;

    public bool HasControl { get => _hasControl.Value; set => _hasControl.Value = value; }

    public bool IsBot { get => _isBot.Value; set => _isBot.Value = value; }

    public bool IsPlayable { get => _isPlayable.Value; set => _isPlayable.Value = value; }

    public bool IsOpeningVault { get => _isOpeningVault.Value; set => _isOpeningVault.Value = value; }

    public bool IsRescuing { get => _isRescuing.Value; set => _isRescuing.Value = value; }

    public bool IsCaptured => OwnRecord is { } record && record.Captive == AvatarIndex && record.IsSetUp;

    public bool InObeoMachine => OwnRecord?.MachineOf(AvatarIndex) is >= 0;

    public State AvatarState { get => (State)_avatarState.Value; set => _avatarState.Value = (int)value; }

    public int DraggedAvatarId { get => _draggedAvatarId.Value; set => _draggedAvatarId.Value = value; }

    public AnimationState Animation { get => _animation.Value; set => _animation.Value = value; }

    public int MachineProgress => OwnRecord?.ProgressOf(AvatarIndex) ?? 0;

    public NetworkPlayer? GetPlayer() => MultiplayerRepo.Current?.GetPlayer(PlayerId);

    /// <summary>Where the avatar is by its holder's latest word: the holder's own position, or the last one received.</summary>
    public Vector3 NetPosition => HasStateAuthority || _netTransform is null ? Transform.Position : _netTransform.NetworkPosition;

    /// <summary>Neither captured, in a machine, escaped nor eliminated.</summary>
    public bool IsFree => IsAlive && !HasEscaped && !IsCaptured && !InObeoMachine;

    /// <summary>The avatar this peer's person plays: playable, and controlled by this peer's network player (whoever holds it now).</summary>
    public bool IsLocallyPlayed => IsPlayable && LocalPlayer() is { } local && local.PlayerId == PlayerId;

    /// <summary>Makes the bot's random choices repeat from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Takes the avatar for <paramref name="player"/>'s peer, as a bot until it is made playable.</summary>
    public void SetControl(NetworkPlayer player)
    {
        if (!HasStateAuthority)
        {
            return;
        }
        PlayerId = player.PlayerId;
        HasControl = true;
        IsPlayable = false;
    }

    public void LoseControl()
    {
        if (!HasStateAuthority)
        {
            return;
        }
        PlayerId = 0;
        HasControl = false;
        IsBot = false;
        StopAllTasks();
    }

    /// <summary>
    /// Hands the avatar to another peer: the receiver is written into it first, so that a joiner recognises the one
    /// meant for it and two joiners never take the same avatar.
    /// </summary>
    public void GiveTo(PlayerRef receiver)
    {
        if (!HasStateAuthority || Object is null)
        {
            return;
        }
        PlayerId = receiver.PlayerId;
        HasControl = true;
        IsBot = false;
        IsPlayable = false;
        StopAllTasks();
        SetAgentEnabled(false);
        Object.HandOverStateAuthority(receiver);
    }

    public virtual void StartBot()
    {
        if (!HasStateAuthority || !IsAlive)
        {
            return;
        }
        IsPlayable = false;
        IsBot = true;
        SetAgentEnabled(IsFree);
    }

    public virtual void SetPlayable()
    {
        IsBot = false;
        IsPlayable = true;
        IsOpeningVault = false;
        IsRescuing = false;
        SetAgentEnabled(false);
        CameraRigController.Current?.SetType(AvatarType);
        MultiplayerInputController.Current?.SetAvatarType(AvatarType);
        StopAllTasks();
    }

    /// <summary>Turns to face <paramref name="pos"/> about the vertical axis only.</summary>
    public void LookAt(Vector3 pos)
    {
        var flat = pos - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(flat.X, flat.Z), 0f, 0f);
        }
    }

    /// <summary>Teacher wins when no student is alive; students win when every living student has escaped.</summary>
    public void CheckWinLoseCondition()
    {
        var (teacherWins, studentsWin) = StaticRepo.Current?.Result ?? (true, true);
        Log.Info($"CheckWinLoseCondition {teacherWins} {studentsWin}");
        if (teacherWins || studentsWin)
        {
            LocalPlayer()?.MarkMatchOver();
        }
        var player = GetPlayer();
        if (player is null)
        {
            return;
        }
        if (teacherWins)
        {
            player.SetTeacherWin();
        }
        else if (studentsWin)
        {
            player.SetStudentsWin();
        }
        LocalPlayer()?.CheckSessionAvailability();
    }

    protected override void Awake()
    {
        _netTransform = GetComponent<NetworkTransform>();
        _body = GetComponent<CharacterController>();
    }

    /// <summary>
    /// Catches up with what this peer's copy of the record says of the avatar, running the reaction to each change
    /// once, on every peer: a late joiner's first copy shows every escape and elimination so far.
    /// </summary>
    public void FollowRecord()
    {
        var now = new RecordView(IsAlive, HasEscaped, IsCaptured, InObeoMachine, MachineProgress);
        if (now == _shown || !_spawned)
        {
            return;
        }
        var before = _shown;
        _shown = now;
        if (now.Captured != before.Captured || now.InMachine != before.InMachine)
        {
            HandleAgent();
            OnHoldChanged(before.Captured, before.InMachine);
        }
        if (now.Progress != before.Progress)
        {
            OnMachineChange();
        }
        if (now.Alive != before.Alive)
        {
            HandleIsAlive();
        }
        if (now.Escaped != before.Escaped)
        {
            HandleHasEscaped();
        }
    }

    protected override void Spawned()
    {
        _spawned = true;
        HandleAgent();
        HandlePlayble();
        FollowRecord();
    }

    /// <summary>The record took the avatar into the teacher's hold or a machine, or let it go; a student reacts where it is held.</summary>
    protected virtual void OnHoldChanged(bool wasCaptured, bool wasInMachine)
    {
    }

    protected override void FixedUpdate()
    {
        if (_spawned)
        {
            HandleAnimation();
        }
    }

    /// <summary>Authority moves between peers without a handler of its own, so the agent follows it every frame.</summary>
    protected override void Update() => SetAgentEnabled(IsBot && IsFree && HasStateAuthority);

    protected override void LateUpdate() => HandlePlayableCamera();

    protected void HandlePlayableMovement()
    {
        if (!HasStateAuthority || !IsLocallyPlayed || IsCaptured || InObeoMachine || IsOpeningVault || IsRescuing)
        {
            return;
        }
        if (Movement is not null && MultiplayerInputController.Current is { } input && Runner is { } runner)
        {
            Movement.RunUpdate(input.Movement, runner.DeltaTime);
        }
    }

    protected void HandleAnimation()
    {
        if (AvatarAnimator is null)
        {
            return;
        }
        var animation = Animation;
        AvatarAnimator.SetBool("Walk", animation.Walk);
        AvatarAnimator.SetBool("OpenVault", animation.OpenVault);
        AvatarAnimator.SetBool("Captured", animation.Captured);
        AvatarAnimator.SetBool("Hang", animation.Hang);
        AvatarAnimator.SetBool("Carry", animation.Carry);
        AvatarAnimator.SetBool("Pull", animation.Rescue);
    }

    protected void HandlePlayableCamera()
    {
        if (!IsLocallyPlayed || CameraRigController.Current is not { } rig || MultiplayerInputController.Current is not { } input)
        {
            return;
        }
        rig.Transform.Position = Transform.Position + Vector3.UnitY;
        rig.Transform.LocalRotation = input.CameraRotation;
    }

    /// <summary>
    /// A held, escaped or eliminated avatar's body turns into a trigger: it blocks nobody (the teacher carrying it, the
    /// students around a machine) yet still meets the exit. Only the holder's bot walks by its agent; elsewhere the
    /// transform comes from the network.
    /// </summary>
    protected void HandleAgent()
    {
        var layer = Layers.NameToLayer(IsCaptured ? IGNORE_LAYER : STUDENT_LAYER);
        if (layer >= 0 && GameObject.Layer != layer)
        {
            GameObject.Layer = layer;
        }
        if (_body is not null)
        {
            _body.IsTrigger = !IsFree;
        }
        SetAgentEnabled(IsBot && IsFree && HasStateAuthority);
    }

    protected void SetAgentEnabled(bool enabled)
    {
        if (AvatarAgent is not null && AvatarAgent.Enabled != enabled)
        {
            AvatarAgent.Enabled = enabled;
        }
    }

    /// <summary>Moves the avatar at once on every peer: the others jump instead of sliding across the gap.</summary>
    protected void Place(Vector3 position)
    {
        if (_netTransform is not null)
        {
            _netTransform.Teleport(position, Transform.Rotation);
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>
    /// Whether a newcomer could still be given an avatar changes with every hand-out, whoever's avatar it was, so the
    /// peer's own network player checks (it acts only on the peer holding the session role).
    /// </summary>
    private void HandlePlayble()
    {
        PlayerIndicator?.SetActive(IsPlayable);
        LocalPlayer()?.CheckSessionAvailability();
    }

    /// <summary>The item nearest to this avatar in a straight line; ties go to the first in the list.</summary>
    protected T? Nearest<T>(IEnumerable<T> items, Func<T, Vector3> position) where T : class
    {
        T? best = null;
        var bestDistance = float.MaxValue;
        foreach (var item in items)
        {
            var distance = Vector3.Distance(Transform.Position, position(item));
            if (distance < bestDistance)
            {
                best = item;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>This peer's own network player, through which it sends its requests.</summary>
    protected static NetworkPlayer? LocalPlayer() => MultiplayerRepo.Current?.PlayerList.FirstOrDefault(p => p.HasStateAuthority);

    /// <summary>This peer's copy of the session record, the role holder's own on the role holder.</summary>
    protected static SessionData? OwnRecord => LocalPlayer()?.Data;

    private void OnMachineChange()
    {
        var machine = StaticRepo.Current?.GetMachineByAvatarIndex(LocalPlayer() ?? GetPlayer(), AvatarIndex);
        if (machine is null)
        {
            return;
        }
        machine.SetProgress(MachineProgress / MACHINE_LIMIT);
        machine.ShowOccupant(MachineProgress);
    }

    private readonly record struct RecordView(bool Alive, bool Escaped, bool Captured, bool InMachine, int Progress);

    private void HandleIsAlive()
    {
        if (!IsAlive)
        {
            Oreo?.SetActive(true);
            AvatarAnimator?.GameObject.SetActive(false);
            GetPlayer()?.EmitUnalive();
            StopAllTasks();
            HandleAgent();
        }
        CheckWinLoseCondition();
        if (!IsAlive)
        {
            Log.Info($"ExitOnDeath {PlayerId} {GetPlayer()?.PlayerId} {AvatarIndex}");
            GetPlayer()?.ExitOnDeath(this);
        }
    }

    /// <summary>An escaped student has left the scene on every peer: its model, marker and body go, the networked object stays.</summary>
    private void HandleHasEscaped()
    {
        if (HasEscaped)
        {
            if (IsLocallyPlayed)
            {
                LogsController.Current?.LogEvent("mp_exit");
            }
            StopAllTasks();
            AvatarAnimator?.GameObject.SetActive(false);
            PlayerIndicator?.SetActive(false);
            if (_body is not null)
            {
                _body.Enabled = false;
            }
            SetAgentEnabled(false);
        }
        CheckWinLoseCondition();
        if (HasEscaped)
        {
            GetPlayer()?.ExitOnEscape(this);
        }
    }
}
