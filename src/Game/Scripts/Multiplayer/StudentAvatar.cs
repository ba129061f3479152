using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Net.Objects;
using Platform.Physics;
using Platform.Tasks;

namespace LastBell.Multiplayer;

/// <summary>
/// A student of the match: it opens vaults, frees students from machines and escapes through the exit, played by a
/// person on its controller's peer or run there by a bot. The session role holder decides its capture, its machine,
/// its escape and its elimination; from its capture until it is freed the teacher's peer holds it and carries it,
/// and it comes back to its controller when freed. A carry from another peer is checked: only the teacher's holder,
/// close enough, moves it.
/// </summary>
public class StudentAvatar : Avatar
{
    public static readonly int VAULT_OPEN_LIMIT = 1000;
    public const int VAULT_OPEN_RATE = 1;
    public const int PERSON_VAULT_STEP = 50;
    public const float VAULT_STEP_TIME = 0.8f;
    public const float RESCUE_DELAY = 1.0f;

    /// <summary>The farthest the teacher may stand, by this peer's latest word (a latency old), to capture or carry the student.</summary>
    public const float CAPTURE_REACH = 6f;

    /// <summary>
    /// A bot runs from a teacher with free hands this near (the distance drawn anew at each decision, between 0.6
    /// and 1.4 times it, so that bots differ in nerve), and goes to free a captive only while the teacher is at
    /// least <see cref="RESCUE_CLEARANCE"/> from its machine.
    /// </summary>
    public const float FLEE_DISTANCE = 10f;
    public const float RESCUE_CLEARANCE = 5f;

    /// <summary>
    /// How late a bot on the teacher's own peer sees the teacher: as late as a bot on another peer does, through the
    /// network's delay and the smoothing of what it receives, so that where the bots run does not change who wins.
    /// </summary>
    public const float LOCAL_SIGHT_DELAY = 0.25f;

    /// <summary>How far a bot runs from the teacher in one decision, and how near the walls it lets itself be driven.</summary>
    public const float RUN_LENGTH = 8f;
    public const float RUN_BOUND = 19f;

    /// <summary>How far from its machine's centre a held student may stand before it is moved there.</summary>
    public const float MACHINE_PLACE_TOLERANCE = 0.5f;

    /// <summary>Where a rescuer stands, from the machine's centre.</summary>
    public static readonly Vector3 RescueOffset = new(0f, 0f, 1f);

    private readonly RemoteCall<Vector3> _setTransform;
    private readonly RequestGuard _guard = new(0f, 0f);

    private int _vaultInReach = -1;
    private int _machineInReach = -1;
    private TaskHandle? _runBot;
    private readonly Queue<Vector3> _teacherTrail = new();

    public StudentAvatar()
    {
        AvatarType = Type.Student;
        _setTransform = Call<Vector3>(HandleSetTransform);
    }

    public int VaultInReach => _vaultInReach;

    public int MachineInReach => _machineInReach;

    public bool IsBotRunning => _runBot is { IsRunning: true };

    private static StaticRepo Cast => StaticRepo.Current!;

    public void RpcSetTransform(Vector3 position) => _setTransform.Invoke(position);


    public override void StartBot()
    {
        base.StartBot();
        if (HasStateAuthority && IsFree)
        {
            StopTask(_runBot);
            _runBot = StartTask(RunBot());
        }
    }

    public override void SetPlayable()
    {
        base.SetPlayable();
        _runBot = null;
    }

    public void HandleInteract()
    {
        if (!IsLocallyPlayed || !IsAlive || LocalPlayer() is not { } local)
        {
            return;
        }
        if (_machineInReach != -1 && _vaultInReach == -1)
        {
            if (CanRescue(local, _machineInReach))
            {
                LogsController.Current?.LogEvent("mp_rescue");
                Rescue(_machineInReach);
            }
            return;
        }
        if (_vaultInReach == -1 || IsOpeningVault || !IsFree || !HasStateAuthority)
        {
            return;
        }
        IsOpeningVault = true;
        local.OpenVault(_vaultInReach, PERSON_VAULT_STEP, this);
        StartTask(DeferredCalls.WithDelay(() =>
        {
            LogsController.Current?.LogEvent("mp_open_vault");
            IsOpeningVault = false;
        }, VAULT_STEP_TIME));
    }

    protected override void Spawned()
    {
        base.Spawned();
        if (MultiplayerEventEmitter.Current is { } bus)
        {
            bus.OnInteract += HandleInteract;
        }
    }

    protected override void Despawned()
    {
        if (MultiplayerEventEmitter.Current is { } bus)
        {
            bus.OnInteract -= HandleInteract;
        }
    }

    protected override void FixedUpdateNetwork()
    {
        HandlePlayableMovement();
        HandleVault();
        SetAnimation();
        TendHolder();
        FollowTeacher();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case VAULT_TAG when other.GetComponentInParent<KeyVault>() is { } vault:
                _vaultInReach = vault.Index;
                SetInteract();
                break;
            case MACHINE_TAG when other.GetComponentInParent<ObeoMachine>() is { } machine:
                _machineInReach = machine.Index;
                SetInteract();
                break;
        }
    }

    /// <summary>Leaving a prop forgets it only when it is the one in reach: a jump from one prop to the next enters the next before it leaves the first.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case VAULT_TAG when other.GetComponentInParent<KeyVault>() is { } vault && vault.Index == _vaultInReach:
                _vaultInReach = -1;
                SetInteract();
                break;
            case MACHINE_TAG when other.GetComponentInParent<ObeoMachine>() is { } machine && machine.Index == _machineInReach:
                _machineInReach = -1;
                SetInteract();
                break;
        }
    }

    /// <summary>A free student frees whoever another machine holds; one held in a machine cannot free itself.</summary>
    private bool CanRescue(NetworkPlayer local, int machineIndex) =>
        IsFree && local.GetMachineOccupancy(machineIndex) && local.GetAvatarIndexByMachine(machineIndex) != AvatarIndex;

    private void SetInteract()
    {
        if (!IsLocallyPlayed || !IsAlive || LocalPlayer() is not { } local)
        {
            return;
        }
        var canInteract = (_vaultInReach != -1 && IsFree) || (_machineInReach != -1 && CanRescue(local, _machineInReach));
        MultiplayerEventEmitter.Current?.EmitInteractToggle(canInteract);
    }

    private void HandleVault()
    {
        if (!IsBot)
        {
            return;
        }
        IsOpeningVault = false;
        if (!HasStateAuthority || _vaultInReach == -1 || !IsFree || LocalPlayer() is not { } local || local.PlayerId != PlayerId)
        {
            return;
        }
        IsOpeningVault = true;
        if (Cast.VaultsList.FirstOrDefault(v => v.Index == _vaultInReach) is { } vault)
        {
            LookAt(vault.Transform.Position);
        }
        local.OpenVault(_vaultInReach, VAULT_OPEN_RATE, this);
    }

    private void SetAnimation()
    {
        if (!_spawned || !HasStateAuthority || !IsAlive)
        {
            return;
        }
        var walking = IsBot
            ? AvatarAgent is { Enabled: true } agent && agent.Velocity.Length() > 0f
            : IsLocallyPlayed && MultiplayerInputController.Current is { } input && input.Movement.Length() > 0f;
        var animation = new AnimationState();
        if (InObeoMachine)
        {
            animation.Hang = true;
        }
        else if (IsCaptured)
        {
            animation.Captured = true;
        }
        else if (IsOpeningVault)
        {
            animation.OpenVault = true;
        }
        else if (IsRescuing)
        {
            animation.Rescue = true;
        }
        else if (walking)
        {
            animation.Walk = true;
        }
        Animation = animation;
    }

    /// <summary>
    /// Keeps the student with the right peer: held, with the teacher's peer (or, while nobody holds the teacher,
    /// with the role holder); free, with its controller, or as the role holder's bot when its controller has left.
    /// </summary>
    private void TendHolder()
    {
        // Before the match is set up nobody controls the avatar, and the set-up hands it out.
        if (!HasStateAuthority || !HasControl || !IsAlive || HasEscaped || Object is not { } item || Runner is not { } runner || LocalPlayer() is not { } local)
        {
            return;
        }
        if (InObeoMachine && OwnRecord is { } record && Cast.GetMachineById(record.MachineOf(AvatarIndex)).Transform.Position is var inMachine
            && Vector3.Distance(Transform.Position, inMachine) > MACHINE_PLACE_TOLERANCE)
        {
            // Whoever holds the student when the record puts it in a machine moves it there.
            Place(inMachine);
        }
        if (IsCaptured || InObeoMachine)
        {
            if (Cast.GetTeacher() is not { } teacher || teacher.HasStateAuthority)
            {
                return;
            }
            if (teacher.Object is { StateAuthority.IsNone: false } held)
            {
                item.HandOverStateAuthority(held.StateAuthority);
            }
            else if (!runner.HasSessionRole)
            {
                item.ReleaseStateAuthority();
            }
            return;
        }
        if (PlayerId == local.PlayerId)
        {
            if (IsBot && !IsBotRunning)
            {
                StartBot();
            }
            return;
        }
        if (MultiplayerRepo.Current?.GetPlayer(PlayerId) is not null)
        {
            item.HandOverStateAuthority(new PlayerRef(PlayerId));
        }
        else if (runner.HasSessionRole)
        {
            SetControl(local);
            StartBot();
        }
        else
        {
            item.ReleaseStateAuthority();
        }
    }

    /// <summary>
    /// Where the student is held, it follows the record: captured, it stops everything it was doing; freed, a bot
    /// takes up its loop again. Its holder moves it into its machine (see <see cref="TendHolder"/>).
    /// </summary>
    protected override void OnHoldChanged(bool wasCaptured, bool wasInMachine)
    {
        if (!HasStateAuthority)
        {
            return;
        }
        if (IsCaptured && !wasCaptured)
        {
            StopAllTasks();
            _runBot = null;
            IsOpeningVault = false;
            IsRescuing = false;
            AvatarAgent?.ResetPath();
            if (IsLocallyPlayed)
            {
                LogsController.Current?.LogEvent("mp_captured");
            }
        }
        if (InObeoMachine && !wasInMachine && IsLocallyPlayed)
        {
            LogsController.Current?.LogEvent("mp_student_put_in_machine");
        }
        if (IsFree && IsBot && LocalPlayer() is { } local && PlayerId == local.PlayerId)
        {
            StartBot();
        }
        SetInteract();
    }

    private void HandleSetTransform(Vector3 position)
    {
        if (IsFromTeacherInReach("carry", position) && IsCaptured)
        {
            Transform.Position = position;
        }
    }

    /// <summary>Whether the call comes from the peer holding the teacher, and the teacher stands within reach of <paramref name="point"/>.</summary>
    private bool IsFromTeacherInReach(string request, Vector3 point, float reach = CAPTURE_REACH)
    {
        var caller = Caller;
        if (Cast.GetTeacher() is not { } teacher || teacher.Object?.StateAuthority != caller || caller.IsNone)
        {
            return _guard.Refuse(caller, request, "the caller does not hold the teacher");
        }
        var distance = Vector3.Distance(teacher.NetPosition with { Y = 0f }, point with { Y = 0f });
        return distance <= reach || _guard.Refuse(caller, request, $"the teacher is {distance:0.0} away");
    }

    private IEnumerator RunBot()
    {
        while (true)
        {
            yield return DecideAction();
            yield return new WaitForSeconds(NPC_TICK);
        }
    }

    private IEnumerator DecideAction()
    {
        if (LocalPlayer() is not { } player)
        {
            yield break;
        }
        var hunter = Cast.GetTeacher() is { } teacher && !teacher.Animation.Carry ? teacher : null;
        if (hunter is not null && Vector3.Distance(Transform.Position, SeenAt(hunter)) < FLEE_DISTANCE * (0.6f + 0.8f * (float)_random.NextDouble()))
        {
            RunawayAction(SeenAt(hunter));
        }
        else if (Cast.GetOccupiedMachinesWithAliveStudents(player).Any(m => hunter is null || Vector3.Distance(m.Transform.Position, hunter.Transform.Position) >= RESCUE_CLEARANCE))
        {
            yield return RescueAction(player, hunter);
        }
        else if (Cast.HasClosedVaults(player))
        {
            OpenVaultsAction(player);
        }
        else
        {
            EscapeAction();
        }
    }

    /// <summary>Where the bot sees the teacher: its latest pose from the network, or a moment ago when this peer holds it.</summary>
    private Vector3 SeenAt(Avatar teacher) =>
        teacher.HasStateAuthority && _teacherTrail.TryPeek(out var then) ? then : teacher.Transform.Position;

    /// <summary>A bot on the teacher's own peer keeps the teacher's last quarter second of poses.</summary>
    private void FollowTeacher()
    {
        if (!IsBot || Cast.GetTeacher() is not { HasStateAuthority: true } teacher || Runner is not { } runner)
        {
            _teacherTrail.Clear();
            return;
        }
        _teacherTrail.Enqueue(teacher.Transform.Position);
        while (_teacherTrail.Count > Math.Max(1, (int)(LOCAL_SIGHT_DELAY / runner.DeltaTime)))
        {
            _teacherTrail.Dequeue();
        }
    }

    /// <summary>
    /// Runs from the teacher: of eight points a run's length away, kept off the walls, the one that leaves the
    /// teacher farthest behind.
    /// </summary>
    private void RunawayAction(Vector3 teacher)
    {
        IsOpeningVault = false;
        var here = Transform.Position;
        var best = here;
        var bestScore = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var point = here + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * RUN_LENGTH;
            point = new Vector3(Math.Clamp(point.X, -RUN_BOUND, RUN_BOUND), here.Y, Math.Clamp(point.Z, -RUN_BOUND, RUN_BOUND));
            var score = Vector3.Distance(point, teacher) - 0.5f * Vector3.Distance(point, here);
            if (score > bestScore)
            {
                best = point;
                bestScore = score;
            }
        }
        AvatarAgent?.SetDestination(best);
    }

    private IEnumerator RescueAction(NetworkPlayer player, Avatar? hunter)
    {
        var safe = Cast.GetOccupiedMachinesWithAliveStudents(player).Where(m => hunter is null || Vector3.Distance(m.Transform.Position, hunter.Transform.Position) >= RESCUE_CLEARANCE);
        var machine = Nearest(safe, m => m.Transform.Position);
        if (machine is null)
        {
            yield break;
        }
        AvatarAgent?.SetDestination(machine.Transform.Position + RescueOffset);
        if (_machineInReach != machine.Index)
        {
            yield break;
        }
        var machineIndex = _machineInReach;
        IsRescuing = true;
        LookAt(machine.Transform.Position);
        yield return new WaitForSeconds(RESCUE_DELAY);
        player.EmitRescue(machineIndex, this);
        IsRescuing = false;
    }

    private void OpenVaultsAction(NetworkPlayer player)
    {
        if (Nearest(Cast.GetClosedVaults(player), v => v.Transform.Position) is { } vault)
        {
            AvatarAgent?.SetDestination(vault.Transform.Position);
        }
    }

    private void EscapeAction()
    {
        if (Cast.Exit is { } exit)
        {
            AvatarAgent?.SetDestination(exit.Transform.Position);
        }
    }

    private void Rescue(int machineIndex)
    {
        IsRescuing = true;
        LookAt(Cast.GetMachineById(machineIndex).Transform.Position);
        StartTask(DeferredCalls.WithDelay(() =>
        {
            LocalPlayer()?.EmitRescue(machineIndex, this);
            IsRescuing = false;
        }, RESCUE_DELAY));
    }
}
