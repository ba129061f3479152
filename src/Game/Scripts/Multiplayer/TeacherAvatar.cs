using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Physics;
using Platform.Tasks;

namespace LastBell.Multiplayer;

/// <summary>
/// The teacher of the match: it captures a student within its reach, carries it in front of it and puts it into a
/// free machine, played by a person on its controller's peer or run there by a bot that patrols the walk points and
/// chases any student it sees. What it carries is rebuilt from the replicated dragged-avatar id when another peer
/// takes it over.
/// </summary>
public class TeacherAvatar : Avatar
{
    /// <summary>
    /// Where a carried student hangs: a little ahead and off to the teacher's right, over the shoulder, so that a
    /// teacher looking through its own eyes still sees where it goes.
    /// </summary>
    public const float CARRY_DISTANCE = 0.35f;
    public const float CARRY_SIDE = 0.75f;

    public const float SIGHT_RANGE = 100f;

    /// <summary>Seconds a capture may take to show in the student's word (it may run on another peer) before the hold is given up.</summary>
    public const float HOLD_GRACE = 3f;

    public StudentAvatar? DraggedAvatar;

    private static readonly Vector3 EyeHeight = new(0f, 1f, 0f);

    private readonly List<ReachEntry> _studentsReachTime = [];
    private readonly Dictionary<int, bool> _studentsCaptured = [];
    private readonly List<int> _machinesInReach = [];
    private readonly Dictionary<int, int> _machineContacts = [];
    private List<int> _movePointsWeights = [];
    private bool _hasStudent;
    private double _holdSince;
    private double _lastCarryCall;

    public TeacherAvatar() => AvatarType = Type.Teacher;

    public bool HasStudent => _hasStudent;

    public IReadOnlyList<int> MachinesInReach => _machinesInReach;

    public IEnumerable<int> StudentsInReach => _studentsReachTime.Select(e => e.Id);

    private static StaticRepo Cast => StaticRepo.Current!;

    public override void StartBot()
    {
        base.StartBot();
        if (!HasStateAuthority || !IsAlive)
        {
            return;
        }
        RestoreHold();
        DecideState();
    }

    public override void SetPlayable()
    {
        base.SetPlayable();
        RestoreHold();
    }

    public void HandleInteract()
    {
        if (!IsLocallyPlayed || !HasStateAuthority)
        {
            return;
        }
        if (_studentsReachTime.Count > 0 && !_hasStudent)
        {
            var nearest = Nearest(_studentsReachTime.Select(e => Cast.FindStudent(e.Id)).OfType<StudentAvatar>().Where(s => s.IsFree), s => s.Transform.Position);
            if (nearest is not null)
            {
                LogsController.Current?.LogEvent("mp_teacher_capture");
                CaptureStudent(nearest.AvatarIndex);
                SetInteract();
                return;
            }
        }
        if (_machinesInReach.Count > 0 && _hasStudent && DraggedAvatar is { IsCaptured: true })
        {
            var machine = Nearest(_machinesInReach.Select(Cast.GetMachineById), m => m.Transform.Position)!;
            PutStudentInObeoMachine(machine);
            LogsController.Current?.LogEvent("mp_teacher_put_in_machine");
        }
        SetInteract();
    }

    /// <summary>Takes hold of a free student: the session role holder checks the capture and records it.</summary>
    public void CaptureStudent(int id)
    {
        if (Cast.FindStudent(id) is not { IsFree: true } student)
        {
            return;
        }
        _hasStudent = true;
        _studentsCaptured[id] = true;
        DraggedAvatarId = id;
        DraggedAvatar = student;
        _holdSince = World.Time.Now;
        LocalPlayer()?.RequestCapture(id);
    }

    public void PutStudentInObeoMachine(ObeoMachine obeoMachine)
    {
        var student = DraggedAvatar;
        ClearHold();
        _machinesInReach.Remove(obeoMachine.Index);
        if (student is not null)
        {
            LocalPlayer()?.OccupyMachine(obeoMachine.Index, student.AvatarIndex);
        }
        if (IsBot)
        {
            AvatarAgent?.SetDestination(Transform.Position);
            DecideState();
        }
    }

    public void DecideState() => ChangeState(_hasStudent ? State.Drag : State.Search);

    public void ChangeState(State state)
    {
        StopAllTasks();
        StartTask(state == State.Drag ? Drag() : Search());
        AvatarState = state;
    }

    /// <summary>The next patrol point: every walk point once, in random order, before any comes round again.</summary>
    public Vector3 FindDestination()
    {
        if (WalkPoints.Count == 0)
        {
            return Vector3.Zero;
        }
        if (_movePointsWeights.Count != WalkPoints.Count)
        {
            _movePointsWeights = [.. WalkPoints.Select(_ => 0)];
        }
        var least = _movePointsWeights.Min();
        var chosen = -1;
        var lowest = double.MaxValue;
        for (var i = 0; i < WalkPoints.Count; i++)
        {
            if (_movePointsWeights[i] != least)
            {
                continue;
            }
            var draw = _random.NextDouble();
            if (draw < lowest)
            {
                lowest = draw;
                chosen = i;
            }
        }
        var first = WalkPoints.IndexOf(WalkPoints[chosen]);
        _movePointsWeights[first]++;
        return WalkPoints[chosen].Position;
    }

    /// <summary>The nearest free student the teacher can see from its eyes; walls, props and mats hide them.</summary>
    public bool ScanForStudents(out Vector3 position)
    {
        var eye = Transform.Position + EyeHeight;
        var physics = PhysicsWorld.Of(World);
        var mask = ~Layers.Mask(IGNORE_LAYER, "Characters");
        foreach (var student in Cast.GetFreeStudentsAvatars().OrderBy(s => Vector3.Distance(Transform.Position, s.Transform.Position)))
        {
            var direction = student.Transform.Position + EyeHeight - eye;
            if (direction.LengthSquared() < 1e-8f)
            {
                continue;
            }
            if (physics.Raycast(eye, Vector3.Normalize(direction), out var hit, SIGHT_RANGE, mask) && hit.GameObject.Tag == STUDENT_TAG)
            {
                position = hit.GameObject.Transform.Position;
                return true;
            }
        }
        position = Vector3.Zero;
        return false;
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
        HandleStudentsInReach();
        TendCaptives();
        HandleDrag();
        SetAnimation();
    }

    /// <summary>
    /// The record names the teacher's captive: a capture that arrived after its hold was given up, a delivery the
    /// role holder refused, or a take-over of the teacher. The teacher takes it up again, so no student stays
    /// captured with nobody carrying it.
    /// </summary>
    private void TendCaptives()
    {
        if (!HasStateAuthority || OwnRecord is not { Captive: >= 0 } record || (_hasStudent && DraggedAvatarId == record.Captive))
        {
            return;
        }
        RestoreHold();
        if (IsBot)
        {
            DecideState();
        }
    }

    /// <summary>Reach is kept on every peer, so that a peer taking the teacher over knows at once who stands by; only the holder acts on it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case STUDENT_TAG when other.GetComponentInParent<StudentAvatar>() is { InObeoMachine: false } student:
                SetReachTime(student.AvatarIndex, 0f);
                SetInteract();
                break;
            case MACHINE_TAG when other.GetComponentInParent<ObeoMachine>() is { } machine:
                // The body and the reach volume both meet a machine: only the first contact counts as entering.
                if (Contacts(machine.Index, +1) != 1)
                {
                    break;
                }
                var free = LocalPlayer() is { } player && !player.GetMachineOccupancy(machine.Index);
                if (free && !_machinesInReach.Contains(machine.Index))
                {
                    _machinesInReach.Add(machine.Index);
                }
                if (free && HasStateAuthority && IsBot && AvatarState == State.Drag && DraggedAvatar is { IsCaptured: true })
                {
                    PutStudentInObeoMachine(machine);
                }
                SetInteract();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case STUDENT_TAG when other.GetComponentInParent<StudentAvatar>() is { } student:
                _studentsReachTime.RemoveAll(e => e.Id == student.AvatarIndex);
                SetInteract();
                break;
            case MACHINE_TAG when other.GetComponentInParent<ObeoMachine>() is { } machine:
                if (Contacts(machine.Index, -1) == 0)
                {
                    _machinesInReach.Remove(machine.Index);
                }
                SetInteract();
                break;
        }
    }

    private int Contacts(int machineIndex, int change)
    {
        var count = Math.Max(0, _machineContacts.GetValueOrDefault(machineIndex) + change);
        _machineContacts[machineIndex] = count;
        return count;
    }

    private void SetReachTime(int id, float time)
    {
        var at = _studentsReachTime.FindIndex(e => e.Id == id);
        if (at < 0)
        {
            _studentsReachTime.Add(new ReachEntry(id, time));
        }
        else
        {
            _studentsReachTime[at] = new ReachEntry(id, time);
        }
    }

    private void SetInteract()
    {
        if (!HasStateAuthority || !IsLocallyPlayed)
        {
            return;
        }
        var canInteract = (_studentsReachTime.Count > 0 && !_hasStudent) || (_machinesInReach.Count > 0 && _hasStudent);
        MultiplayerEventEmitter.Current?.EmitInteractToggle(canInteract);
    }

    /// <summary>The bot captures a free student that has stayed in its reach for longer than the capture delay; one at a time.</summary>
    private void HandleStudentsInReach()
    {
        if (!HasStateAuthority || AvatarType != Type.Teacher || IsPlayable || _studentsCaptured.Count > 0 || Runner is not { } runner)
        {
            return;
        }
        foreach (var entry in _studentsReachTime.ToArray())
        {
            if (_studentsCaptured.ContainsKey(entry.Id) || Cast.FindStudent(entry.Id) is not { IsFree: true })
            {
                continue;
            }
            var time = entry.Time + runner.DeltaTime;
            SetReachTime(entry.Id, time);
            if (time > CAPTURE_DELAY)
            {
                CaptureStudent(entry.Id);
                return;
            }
        }
    }

    /// <summary>This peer holds the carried student once its capture has arrived, so it moves it itself, in step with the teacher.</summary>
    private void HandleDrag()
    {
        if (!HasStateAuthority || !_hasStudent || (IsBot && AvatarState != State.Drag))
        {
            return;
        }
        DraggedAvatar ??= Cast.FindStudent(DraggedAvatarId);
        if (!HoldIsValid())
        {
            ClearHold();
            if (IsBot)
            {
                DecideState();
            }
            return;
        }
        var target = Transform.Position + CARRY_DISTANCE * Transform.Forward + CARRY_SIDE * Transform.Right;
        if (DraggedAvatar!.HasStateAuthority)
        {
            DraggedAvatar.Transform.Position = target;
            DraggedAvatar.Transform.Rotation = Transform.Rotation;
        }
        else if (World.Time.Now - _lastCarryCall >= NPC_TICK)
        {
            // Until the captive's holder has handed it over, a call now and then keeps it from lagging far behind.
            _lastCarryCall = World.Time.Now;
            DraggedAvatar.RpcSetTransform(target);
        }
    }

    /// <summary>A hold ends when the student escaped, died or went into a machine, or when its capture never showed.</summary>
    private bool HoldIsValid()
    {
        if (DraggedAvatar is not { IsAlive: true, HasEscaped: false, InObeoMachine: false } student)
        {
            return false;
        }
        return student.IsCaptured || World.Time.Now - _holdSince < HOLD_GRACE;
    }

    private void SetAnimation()
    {
        if (!_spawned || !HasStateAuthority)
        {
            return;
        }
        var animation = new AnimationState();
        if (_hasStudent)
        {
            animation.Carry = true;
        }
        else
        {
            animation.Walk = IsBot
                ? AvatarAgent is { Enabled: true } agent && agent.Velocity.Length() > 0f
                : IsLocallyPlayed && MultiplayerInputController.Current is { } input && input.Movement.Length() > 0f;
        }
        Animation = animation;
    }

    /// <summary>Takes up the hold the record names, when there is one: a take-over keeps the captive.</summary>
    private void RestoreHold()
    {
        if (OwnRecord is { Captive: >= 0 } record && Cast.FindStudent(record.Captive) is { IsAlive: true, HasEscaped: false } student)
        {
            DraggedAvatarId = student.AvatarIndex;
            _hasStudent = true;
            _studentsCaptured.Clear();
            _studentsCaptured[student.AvatarIndex] = true;
            DraggedAvatar = student;
            _holdSince = World.Time.Now;
        }
        else if (_hasStudent && !HoldIsValid())
        {
            ClearHold();
        }
    }

    private void ClearHold()
    {
        _studentsCaptured.Clear();
        _hasStudent = false;
        DraggedAvatarId = -1;
        DraggedAvatar = null;
    }

    private IEnumerator Search()
    {
        var walkPoint = FindDestination();
        var sent = Vector3.Zero;
        while (true)
        {
            if (_hasStudent)
            {
                DecideState();
                yield break;
            }
            if (AvatarAgent is { Enabled: true } agent)
            {
                if (ScanForStudents(out var seen))
                {
                    agent.SetDestination(seen);
                }
                else
                {
                    if (walkPoint != sent)
                    {
                        agent.SetDestination(walkPoint);
                        sent = walkPoint;
                    }
                    if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance)
                    {
                        walkPoint = FindDestination();
                    }
                }
            }
            yield return new WaitForSeconds(NPC_TICK);
        }
    }

    /// <summary>Carries the student to the nearest free machine; with none free it waits beside its captive and looks again.</summary>
    private IEnumerator Drag()
    {
        while (true)
        {
            if (!_hasStudent)
            {
                DecideState();
                yield break;
            }
            if (LocalPlayer() is { } player && Cast.GetFreeMachines(player) is { Count: > 0 } free)
            {
                // A machine that was taken when the bot walked in and freed while it stood there counts too, or the
                // bot would stand at its destination for ever.
                var inReach = free.FirstOrDefault(m => _machineContacts.GetValueOrDefault(m.Index) > 0);
                if (inReach is not null && DraggedAvatar is { IsCaptured: true })
                {
                    PutStudentInObeoMachine(inReach);
                    yield break;
                }
                AvatarAgent?.SetDestination(Nearest(free, m => m.Transform.Position)!.Transform.Position);
            }
            yield return new WaitForSeconds(NPC_TICK);
        }
    }

    private readonly record struct ReachEntry(int Id, float Time);
}
