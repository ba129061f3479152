using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Scenes;
using Platform.Tasks;

namespace LastBell.Multiplayer;

/// <summary>
/// A peer's own networked object in a match: its identity, its copy of the session record, the requests through
/// which the record changes, the hand-out and take-over of avatars, and the end of the match on this peer. Each
/// peer holds the authority of its own network player, so that nobody else can write its record. The peer holding
/// the session role sets the match up, and its record is the match's: it changes it only for requests it has
/// checked, decides captures, escapes and eliminations itself from the avatars' positions and machine time, and
/// takes every living avatar nobody holds. Every other peer copies that record into its own, which is ready to
/// carry on when the role moves to it.
/// </summary>
public sealed class NetworkPlayer : NetworkBehaviour
{
    public const string MAIN_SCENE = SceneNames.Main;
    public const float INIT_DELAY = 0.1f;
    public const float RESULT_TIME = 3f;

    /// <summary>How long a joiner waits for the avatar it asked for before it asks again.</summary>
    public const float REQUEST_RETRY = 2f;

    /// <summary>A bot adds vault progress every tick; its peer sends the sum this often (in ticks), not a call per tick.</summary>
    public const int VAULT_SEND_TICKS = 6;

    /// <summary>The largest step of vault progress one request may carry: a person's step.</summary>
    public const int MAX_VAULT_STEP = 50;

    /// <summary>
    /// Vault progress an avatar may add per second (a bot adds 60, a person 62.5), and the most it may save up: a few
    /// presses, enough for requests that a lost packet held back to arrive together.
    /// </summary>
    public const float VAULT_RATE = 65f;
    public const float VAULT_BURST = 3 * MAX_VAULT_STEP;

    /// <summary>
    /// A student this far from a vault's or a machine's centre, by the role holder's latest word, is out of reach:
    /// the word is a latency old, so the reach is wider than the props' trigger volumes.
    /// </summary>
    public const float VAULT_REACH = 4f;
    public const float MACHINE_REACH = 6f;

    /// <summary>The farthest the teacher may stand from a free student, by the role holder's word, to capture it.</summary>
    public const float CAPTURE_REACH = 6f;

    /// <summary>A student this near the exit, by the role holder's word, escapes once no vault is closed.</summary>
    public const float EXIT_REACH = 2f;

    /// <summary>Rescues one avatar may ask for per second.</summary>
    public const float RESCUE_RATE = 2f;

    public SessionData? Data;
    public List<Avatar> Avatars = [];

    private readonly NetInt _playerId;
    private readonly NetFloat _playTime;
    private readonly RemoteCall<int, int, int> _openVault;
    private readonly RemoteCall<int, int> _setMachineOccupancy;
    private readonly RemoteCall _requestAvatar;
    private readonly RemoteCall _emitStudentInMachine;
    private readonly RemoteCall<int, int> _rescue;
    private readonly RemoteCall<int> _emitRescue;
    private readonly RemoteCall _emitUnalive;
    private readonly RemoteCall<int> _capture;
    private readonly RequestGuard _vaultGuard = new(VAULT_RATE, VAULT_BURST);
    private readonly RequestGuard _rescueGuard = new(RESCUE_RATE, 1f);
    private readonly Dictionary<(int Avatar, int Vault), int> _pendingVaults = [];
    private readonly ReachMemory _nearVaults = new();
    private readonly ReachMemory _nearMachines = new();
    private readonly PaceCheck _pace = new();

    private List<int> _playersId = [];
    private int _ticksSinceVaultSend;
    private bool _acquiring;
    private bool _exiting;
    private bool _resultShown;

    public NetworkPlayer()
    {
        _playerId = Int();
        _playTime = Float();
        _openVault = Call<int, int, int>(HandleOpenVault);
        _setMachineOccupancy = Call<int, int>(HandleSetMachineOccupancy);
        _requestAvatar = Call(HandleRequestAvatar);
        _emitStudentInMachine = Call(() => MultiplayerEventEmitter.Current?.EmitStudentInMachine());
        _rescue = Call<int, int>(HandleRescueRequest);
        _emitRescue = Call<int>(HandleEmitRescue);
        _emitUnalive = Call(() => MultiplayerEventEmitter.Current?.EmitUnalive());
        _capture = Call<int>(HandleCapture);
    }

    public int PlayerId { get => _playerId.Value; set => _playerId.Value = value; }

    public float PlayTime { get => _playTime.Value; set => _playTime.Value = value; }

    private static MultiplayerRepo Players => MultiplayerRepo.Current!;

    private static StaticRepo Cast => StaticRepo.Current!;

    /// <summary>Asks the role holder to add <paramref name="amount"/> to a vault for the student <paramref name="avatarIndex"/>, which the caller holds.</summary>
    public void RpcOpenVault(int avatarIndex, int vaultIndex, int amount) => _openVault.Invoke(avatarIndex, vaultIndex, amount);

    /// <summary>Asks the role holder to put the teacher's captive <paramref name="value"/> (an avatar index) into the machine.</summary>
    public void RpcSetMachineOccupancy(int machineIndex, int value) => _setMachineOccupancy.Invoke(machineIndex, value);

    /// <summary>Asks the role holder to record the student <paramref name="studentIndex"/> as the teacher's captive.</summary>
    public void RpcCapture(int studentIndex) => _capture.Invoke(studentIndex);

    public void RpcRequestAvatar() => _requestAvatar.Invoke();

    public void RpcEmitStudentInMachine() => _emitStudentInMachine.Invoke();

    /// <summary>Asks the role holder to announce a rescue of the machine by the student <paramref name="rescuerIndex"/>.</summary>
    public void RpcRescue(int rescuerIndex, int machineIndex) => _rescue.Invoke(rescuerIndex, machineIndex);

    /// <summary>The role holder's announcement of a rescue; from anyone else it is ignored.</summary>
    public void RpcEmitRescue(int machineIndex) => _emitRescue.Invoke(machineIndex);

    public void RpcEmitUnalive() => _emitUnalive.Invoke();

    /// <summary>
    /// Adds progress to a vault for <paramref name="student"/>: the role holder adds it to the record once it has
    /// checked the request. Progress travels as an amount, never as a value to overwrite, and a peer sends its
    /// students' sums a few times a second.
    /// </summary>
    public void OpenVault(int vaultIndex, int value, Avatar student)
    {
        if (!HasStateAuthority || value <= 0)
        {
            return;
        }
        var key = (student.AvatarIndex, vaultIndex);
        _pendingVaults[key] = _pendingVaults.GetValueOrDefault(key) + value;
    }

    public float GetVaultProgress(int vaultIndex) =>
        Data is null || vaultIndex < 0 || vaultIndex >= SessionData.CAPACITY ? 0f : Data.VaultOpenProgress[vaultIndex];

    /// <summary>The teacher's peer delivers its captive into a machine; a rescue is what frees one.</summary>
    public void OccupyMachine(int machineIndex, int avatarIndex) => ToRoleHolder(p => p.RpcSetMachineOccupancy(machineIndex, avatarIndex));

    /// <summary>The teacher's peer takes hold of a student.</summary>
    public void RequestCapture(int studentIndex) => ToRoleHolder(p => p.RpcCapture(studentIndex));

    public bool GetMachineOccupancy(int index) => GetAvatarIndexByMachine(index) != -1;

    public int GetAvatarIndexByMachine(int machineIndex) =>
        Data is null || machineIndex < 0 || machineIndex >= SessionData.CAPACITY ? -1 : Data.MachinesOccupied[machineIndex];

    public void EmitStudentInMachine() => Broadcast(p => p.RpcEmitStudentInMachine());

    /// <summary>Asks the role holder to announce that <paramref name="rescuer"/> freed the machine; it checks the rescuer is there.</summary>
    public void EmitRescue(int machineIndex, Avatar rescuer) => ToRoleHolder(p => p.RpcRescue(rescuer.AvatarIndex, machineIndex));

    public void EmitUnalive() => Broadcast(p => p.RpcEmitUnalive());

    /// <summary>The session stays open to newcomers while an avatar is left that one could be given.</summary>
    public void CheckSessionAvailability()
    {
        if (!HasStateAuthority || Runner is not { HasSessionRole: true, SessionInfo: { } session })
        {
            return;
        }
        // A match that is over takes nobody in: a newcomer would be handed the winner's bot.
        var open = Cast.GetPlaybleAvatars().Count > 0 && !Cast.IsMatchOver;
        Log.Info($"SESSION OPEN {open}");
        session.IsOpen = open;
    }

    /// <summary>The result stays on screen for <see cref="RESULT_TIME"/> before this peer leaves: at once, nobody could read it.</summary>
    public void SetTeacherWin()
    {
        MultiplayerUIController.Current?.RenderTeacherWin();
        ExitAfterResult();
    }

    public void SetStudentsWin()
    {
        MultiplayerUIController.Current?.RenderStudentsWin();
        ExitAfterResult();
    }

    /// <summary>This peer shows its person the end of its part and leaves once it could be read, after its own playable avatar was eliminated (wherever it is held); a bot's end keeps it in the match.</summary>
    public void ExitOnDeath(Avatar avatar) => ExitLater(avatar);

    /// <summary>The same, after its own playable avatar escaped.</summary>
    public void ExitOnEscape(Avatar avatar) => ExitLater(avatar);

    /// <summary>The role holder marks the record when the match is over, so that a peer joining in that moment leaves at once.</summary>
    public void MarkMatchOver()
    {
        if (Runner is { HasSessionRole: true } && Data is { } record)
        {
            record.State = SessionState.Win;
        }
    }

    /// <summary>Leaves the match: the single-player scene takes over.</summary>
    public void Exit()
    {
        if (_exiting)
        {
            return;
        }
        _exiting = true;
        if (SessionStarter.Current is { } session)
        {
            session.Leave();
        }
        else
        {
            World.Scenes.LoadAsync(MAIN_SCENE, LoadSceneMode.Single);
        }
    }

    protected override void Spawned()
    {
        Data ??= GetComponent<SessionData>();
        Players.AddPlayer(this);
        StartTask(DoInit());
    }

    protected override void Despawned() => MultiplayerRepo.Current?.RemovePlayer(this);

    protected override void FixedUpdateNetwork()
    {
        PlayTime += Runner!.DeltaTime;
        FollowRoleHolder();
        Referee();
        SendVaultProgress();
        WatchReach();
        var ids = Players.GetPlayersIds();
        if (IntListsEqual(ids, _playersId))
        {
            return;
        }
        _playersId = ids;
        StartTask(TryAcquireAvatars());
    }

    /// <summary>
    /// The wait runs on the scene's screen switcher, not on this network player: the win may be found through
    /// another peer's player, which goes when that peer leaves.
    /// </summary>
    private void ExitAfterResult()
    {
        if (_exiting || _resultShown)
        {
            return;
        }
        _resultShown = true;
        if (MultiplayerUIController.Current is { } screens)
        {
            screens.StartTask(DeferredCalls.WithDelay(Exit, RESULT_TIME));
        }
        else
        {
            Exit();
        }
    }

    private void ExitLater(Avatar avatar)
    {
        if (HasStateAuthority && avatar.IsPlayable && avatar.PlayerId == PlayerId)
        {
            PlayedMatches.Remember(World, Runner?.SessionInfo);
            MultiplayerUIController.Current?.RenderOwnEnd(avatar.HasEscaped);
            ExitAfterResult();
        }
    }

    /// <summary>A peer that finds itself in a match that is over, or in one its person already left, goes back to the menu and says why.</summary>
    private bool RefusesThisMatch()
    {
        string? why = Data is { State: SessionState.Win } ? "That match had just ended. Start the match again to play a new one."
            : PlayedMatches.Contains(World, Runner?.SessionInfo) ? "Your last match is still being played, and you have already left it. Try again once it has ended."
            : null;
        if (why is null)
        {
            return false;
        }
        MatchNotice.Post(World, why, leaving: true);
        Exit();
        return true;
    }

    private NetworkPlayer? RoleHolder() => Runner is { } runner ? Players.GetPlayer(runner.SessionRole.PlayerId) : null;

    private void ToRoleHolder(Action<NetworkPlayer> call)
    {
        if (HasStateAuthority && RoleHolder() is { } holder)
        {
            call(holder);
        }
    }

    /// <summary>The role holder notes which students stand at which props, to check their requests when they arrive.</summary>
    private void WatchReach()
    {
        if (Runner is not { HasSessionRole: true } runner)
        {
            return;
        }
        var students = Cast.GetStudentsAvatars();
        _nearVaults.Look(students, _pace.Of, Cast.VaultsList.Select(v => (v.Index, v.Transform.Position)), VAULT_REACH, runner.Clock);
        _nearMachines.Look(students, _pace.Of, Cast.MachinesList.Select(m => (m.Index, m.Transform.Position)), MACHINE_REACH, runner.Clock);
    }

    /// <summary>A peer without the role keeps its record equal to the role holder's, ready for the day the role moves to it.</summary>
    private void FollowRoleHolder()
    {
        if (Runner is { HasSessionRole: false } && RoleHolder() is { Data: { IsSetUp: true } match } holder && holder != this)
        {
            Data?.Copy(match);
        }
    }

    /// <summary>
    /// The role holder follows every avatar at a run and decides from those positions and the record: a student in
    /// a machine counts its time there and is eliminated at the limit; a free or carried student at the exit escapes
    /// once no vault is closed.
    /// </summary>
    private void Referee()
    {
        if (Runner is not { HasSessionRole: true } runner || Data is not { IsSetUp: true } record)
        {
            return;
        }
        var teacher = Cast.GetTeacher();
        if (teacher is not null)
        {
            _pace.Follow(teacher, null, runner.DeltaTime);
        }
        var vaultsOpen = !Cast.HasClosedVaults(this);
        foreach (var student in Cast.GetStudentsAvatars().Where(s => s.IsAlive && !s.HasEscaped))
        {
            var index = student.AvatarIndex;
            var machine = record.MachineOf(index);
            Vector3? pinned = machine >= 0 ? Cast.GetMachineById(machine).Transform.Position
                : record.Captive == index && teacher is not null ? _pace.Of(teacher) : null;
            _pace.Follow(student, pinned, runner.DeltaTime);
            if (machine >= 0)
            {
                record.MachineProgress[index] += Avatar.MACHINE_RATE;
                if (record.MachineProgress[index] >= Avatar.MACHINE_LIMIT)
                {
                    record.SetOutcome(index, AvatarOutcome.Eliminated);
                }
            }
            else if (vaultsOpen && Cast.Exit is { } exit && Flat(_pace.Of(student), exit.Transform.Position) <= EXIT_REACH)
            {
                record.SetOutcome(index, AvatarOutcome.Escaped);
                if (record.Captive == index)
                {
                    record.Captive = -1;
                }
            }
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    private void SendVaultProgress()
    {
        if (++_ticksSinceVaultSend < VAULT_SEND_TICKS || _pendingVaults.Count == 0)
        {
            return;
        }
        _ticksSinceVaultSend = 0;
        if (RoleHolder() is not { } holder)
        {
            return;
        }
        foreach (var ((avatarIndex, vaultIndex), amount) in _pendingVaults)
        {
            for (var left = amount; left > 0; left -= MAX_VAULT_STEP)
            {
                holder.RpcOpenVault(avatarIndex, vaultIndex, Math.Min(left, MAX_VAULT_STEP));
            }
        }
        _pendingVaults.Clear();
    }

    private void Broadcast(Action<NetworkPlayer> call)
    {
        if (!HasStateAuthority)
        {
            return;
        }
        foreach (var player in Players.PlayerList.ToArray())
        {
            call(player);
        }
    }

    private IEnumerator DoInit()
    {
        yield return new WaitUntil(() => SessionStarter.Current is { HasInit: true });
        yield return new WaitForSeconds(INIT_DELAY);
        if (!HasStateAuthority)
        {
            yield break;
        }
        LogsController.Current?.LogIntEvent("mp_players_count", "count", Players.PlayerList.Count);
        // The session role, not a count of players, says who is first: two peers a few milliseconds apart both count two.
        if (Runner!.HasSessionRole)
        {
            HostInit();
        }
        else
        {
            yield return GuestInit();
        }
        DebugSetAvatarsView();
        _playersId = Players.GetPlayersIds();
        StartTask(AdoptOrphans());
    }

    private void HostInit()
    {
        InitMachines();
        GetFreeAvatars();
        RunAvatars();
        SetPlaybleAvatar();
    }

    private void InitMachines()
    {
        for (var i = 0; i < SessionData.CAPACITY; i++)
        {
            Data!.MachinesOccupied[i] = -1;
        }
    }

    private void GetFreeAvatars()
    {
        foreach (var avatar in Cast.AvatarList.Where(a => a.IsAlive && !a.HasEscaped && !a.HasControl))
        {
            avatar.SetControl(this);
            Avatars.Add(avatar);
        }
    }

    private void RunAvatars()
    {
        foreach (var avatar in Avatars)
        {
            avatar.StartBot();
        }
    }

    private void SetPlaybleAvatar()
    {
        if (Avatars.Count == 0)
        {
            Log.Error("The networked scene has no avatar to play.");
            return;
        }
        Avatars[0].SetPlayable();
        MultiplayerUIController.Current?.RenderPlay();
    }

    private IEnumerator GuestInit()
    {
        // Until the role holder's set-up has arrived the record reads zeros, "every machine holds avatar 0".
        yield return new WaitUntil(() => Data is { IsSetUp: true });
        if (RefusesThisMatch())
        {
            yield break;
        }
        Avatar? mine = null;
        while (mine is null)
        {
            RequestAvatarFromRichest();
            var waited = 0f;
            while (waited < REQUEST_RETRY && (mine = OwnAvatar()) is null)
            {
                yield return null;
                waited += World.Time.DeltaTime;
            }
        }
        mine.SetControl(this);
        Log.Info($"SET PLAYER {PlayerId} {mine.AvatarIndex}");
        mine.SetPlayable();
        MultiplayerUIController.Current?.RenderPlay();
    }

    /// <summary>The avatar a giver wrote this player into and handed over: a joiner takes only its own.</summary>
    private Avatar? OwnAvatar() => Cast.AvatarList.FirstOrDefault(a => a.PlayerId == PlayerId && a.HasStateAuthority && a.IsAlive && !a.HasEscaped);

    private void RequestAvatarFromRichest()
    {
        var richest = Players.PlayerList
            .Where(p => p != this)
            .OrderByDescending(p => Cast.AvatarList.Count(a => a.PlayerId == p.PlayerId))
            .FirstOrDefault();
        richest?.RpcRequestAvatar();
    }

    /// <summary>Runs on the giver: the first living, non-playable avatar it controls goes to the caller, named in the avatar first.</summary>
    private void HandleRequestAvatar()
    {
        var receiver = Caller;
        if (receiver.IsNone || receiver.PlayerId == PlayerId)
        {
            return;
        }
        // One avatar a peer: more come only by the role holder's take-over when a peer leaves.
        if (Cast.AvatarList.Any(a => a.PlayerId == receiver.PlayerId && a.IsAlive && !a.HasEscaped))
        {
            _vaultGuard.Refuse(receiver, "avatar", $"player {receiver.PlayerId} already has an avatar");
            return;
        }
        var avatar = Cast.GetPlayerAvatars(PlayerId).FirstOrDefault(a => a.IsAlive && !a.HasEscaped && !a.IsPlayable && a.HasStateAuthority);
        if (avatar is null)
        {
            Log.Info($"net: player {receiver.PlayerId} asked for an avatar; player {PlayerId} has none to give");
            return;
        }
        avatar.GiveTo(receiver);
        DebugSetAvatarsView();
    }

    private void DebugSetAvatarsView()
    {
        foreach (var player in Players.PlayerList)
        {
            player.Avatars = Cast.GetPlayerAvatars(player.PlayerId);
        }
    }

    /// <summary>
    /// When players leave, the role holder takes over what nobody holds any more: every living avatar, as a bot of its own, except a held student whose controller is still here: that one stays
    /// its controller's and only waits, held, for the teacher's peer.
    /// </summary>
    private IEnumerator TryAcquireAvatars()
    {
        if (_acquiring || Runner is not { HasSessionRole: true })
        {
            yield break;
        }
        _acquiring = true;
        try
        {
            var orphans = Cast.AvatarList.Where(a => a.IsAlive && !a.HasEscaped && a.Object is { StateAuthority.IsNone: true }).ToList();
            foreach (var avatar in orphans)
            {
                var answer = avatar.Object!.RequestStateAuthority();
                yield return new WaitUntil(() => answer.IsCompleted);
                if (!answer.Result.Granted || !avatar.IsSpawned || !avatar.IsAlive)
                {
                    continue;
                }
                if ((avatar.IsCaptured || avatar.InObeoMachine) && Players.GetPlayer(avatar.PlayerId) is not null)
                {
                    continue;
                }
                avatar.SetControl(this);
                avatar.StartBot();
            }
            DebugSetAvatarsView();
        }
        finally
        {
            _acquiring = false;
        }
    }

    /// <summary>The role holder looks for avatars nobody holds now and then, so that a leaver in mid take-over strands none.</summary>
    private IEnumerator AdoptOrphans()
    {
        while (true)
        {
            yield return new WaitForSeconds(Avatar.NPC_TICK);
            if (Runner is { HasSessionRole: true })
            {
                yield return TryAcquireAvatars();
            }
        }
    }

    private static bool IntListsEqual(List<int> a, List<int> b) => a.All(b.Contains) && b.All(a.Contains);

    /// <summary>Runs on the role holder: a checked request adds to the vault in the one record, which every peer then shows.</summary>
    private void HandleOpenVault(int avatarIndex, int vaultIndex, int amount)
    {
        var caller = Caller;
        const string request = "vault progress";
        if (!HoldsRecord(caller, request) || Data is not { } record)
        {
            return;
        }
        if (vaultIndex is < 0 or >= SessionData.CAPACITY || Cast.VaultsList.All(v => v.Index != vaultIndex))
        {
            _vaultGuard.Refuse(caller, request, $"there is no vault {vaultIndex}");
            return;
        }
        if (amount is <= 0 or > MAX_VAULT_STEP)
        {
            _vaultGuard.Refuse(caller, request, $"a step of {amount}");
            return;
        }
        if (!IsCallersStudent(caller, avatarIndex, request, _vaultGuard, out var student) || !InReach(caller, student, vaultIndex, _nearVaults, request, _vaultGuard))
        {
            return;
        }
        if (!_vaultGuard.TrySpend(avatarIndex, amount, Runner!.Clock))
        {
            _vaultGuard.Refuse(caller, request, $"avatar {avatarIndex} adds progress faster than {VAULT_RATE} a second");
            return;
        }
        record.VaultOpenProgress[vaultIndex] += amount;
    }

    /// <summary>
    /// Runs on the role holder: the teacher's captive goes into a free machine, at the request of the peer holding
    /// the teacher, standing by the machine; every peer hears of it. Only a rescue frees a machine.
    /// </summary>
    private void HandleSetMachineOccupancy(int machineIndex, int value)
    {
        var caller = Caller;
        const string request = "machine occupancy";
        if (!HoldsRecord(caller, request) || Data is not { } record || !IsMachine(caller, machineIndex, request, _vaultGuard)
            || !HoldsTeacher(caller, request, out var teacher))
        {
            return;
        }
        if (value == -1 || value != record.Captive)
        {
            _vaultGuard.Refuse(caller, request, $"avatar {value} is not the teacher's captive");
            return;
        }
        if (record.MachinesOccupied[machineIndex] is var occupant && occupant != -1)
        {
            _vaultGuard.Refuse(caller, request, $"machine {machineIndex} already holds avatar {occupant}");
            return;
        }
        var distance = Flat(_pace.Of(teacher), Cast.GetMachineById(machineIndex).Transform.Position);
        if (distance > MACHINE_REACH)
        {
            _vaultGuard.Refuse(caller, request, $"the teacher is {distance:0.0} from machine {machineIndex}");
            return;
        }
        record.MachinesOccupied[machineIndex] = value;
        record.Captive = -1;
        Broadcast(p => p.RpcEmitStudentInMachine());
    }

    /// <summary>Runs on the role holder: the peer holding the teacher, standing by a free student, takes hold of it.</summary>
    private void HandleCapture(int studentIndex)
    {
        var caller = Caller;
        const string request = "capture";
        if (!HoldsRecord(caller, request) || Data is not { } record || !HoldsTeacher(caller, request, out var teacher))
        {
            return;
        }
        if (Cast.FindStudent(studentIndex) is not { IsFree: true } student)
        {
            _vaultGuard.Refuse(caller, request, $"avatar {studentIndex} is no free student");
            return;
        }
        if (record.Captive != -1)
        {
            _vaultGuard.Refuse(caller, request, $"the teacher already holds avatar {record.Captive}");
            return;
        }
        var distance = Flat(_pace.Of(teacher), _pace.Of(student));
        if (distance > CAPTURE_REACH)
        {
            _vaultGuard.Refuse(caller, request, $"the teacher is {distance:0.0} from avatar {studentIndex}");
            return;
        }
        record.Captive = studentIndex;
    }

    private bool HoldsTeacher(PlayerRef caller, string request, out Avatar teacher)
    {
        teacher = Cast.GetTeacher()!;
        return (teacher is not null && !caller.IsNone && teacher.Object?.StateAuthority == caller)
            || _vaultGuard.Refuse(caller, request, "the caller does not hold the teacher");
    }

    /// <summary>Runs on the role holder: a student the caller controls, at the machine, frees whoever it holds; every peer hears of it.</summary>
    private void HandleRescueRequest(int rescuerIndex, int machineIndex)
    {
        var caller = Caller;
        const string request = "rescue";
        if (!HoldsRecord(caller, request) || Data is not { } record || !IsMachine(caller, machineIndex, request, _rescueGuard))
        {
            return;
        }
        var occupant = record.MachinesOccupied[machineIndex];
        if (occupant == -1)
        {
            return;
        }
        var rescuer = Cast.AvatarList.FirstOrDefault(a => a.AvatarIndex == rescuerIndex);
        if (rescuer is not { AvatarType: Avatar.Type.Student, IsFree: true }
            || (rescuer.PlayerId != caller.PlayerId && rescuer.Object?.StateAuthority != caller))
        {
            _rescueGuard.Refuse(caller, request, $"avatar {rescuerIndex} is no free student the caller controls");
            return;
        }
        if (occupant == rescuerIndex)
        {
            _rescueGuard.Refuse(caller, request, $"avatar {rescuerIndex} cannot free itself");
            return;
        }
        if (!InReach(caller, rescuer, machineIndex, _nearMachines, request, _rescueGuard))
        {
            return;
        }
        if (!_rescueGuard.TrySpend(rescuerIndex, 1f, Runner!.Clock))
        {
            _rescueGuard.Refuse(caller, request, $"avatar {rescuerIndex} rescues too often");
            return;
        }
        record.MachinesOccupied[machineIndex] = -1;
        Broadcast(p => p.RpcEmitRescue(machineIndex));
    }

    private void HandleEmitRescue(int machineIndex)
    {
        if (Runner is not { } runner || Caller != runner.SessionRole)
        {
            _rescueGuard.Refuse(Caller, "rescue announcement", "only the session role holder announces rescues");
            return;
        }
        MultiplayerEventEmitter.Current?.EmitMachineRescue(machineIndex);
    }

    /// <summary>Requests to change the record go to the role holder, whose own record is the match's.</summary>
    private bool HoldsRecord(PlayerRef caller, string request) =>
        (Runner is { HasSessionRole: true } && HasStateAuthority && Data is not null)
        || _vaultGuard.Refuse(caller, request, "this peer does not hold the session role");

    private static bool IsMachine(PlayerRef caller, int machineIndex, string request, RequestGuard guard) =>
        (machineIndex is >= 0 and < SessionData.CAPACITY && Cast.MachinesList.Any(m => m.Index == machineIndex))
        || guard.Refuse(caller, request, $"there is no machine {machineIndex}");

    private static bool IsCallersStudent(PlayerRef caller, int avatarIndex, string request, RequestGuard guard, out Avatar student)
    {
        student = Cast.AvatarList.FirstOrDefault(a => a.AvatarIndex == avatarIndex)!;
        if (student is not { AvatarType: Avatar.Type.Student } || student.Object?.StateAuthority != caller)
        {
            return guard.Refuse(caller, request, $"avatar {avatarIndex} is no student the caller holds");
        }
        return student.IsFree || guard.Refuse(caller, request, $"avatar {avatarIndex} is not free");
    }

    private bool InReach(PlayerRef caller, Avatar student, int prop, ReachMemory memory, string request, RequestGuard guard) =>
        memory.WasNear(student.AvatarIndex, prop, Runner!.Clock)
        || guard.Refuse(caller, request, $"avatar {student.AvatarIndex} has not been at {prop} for {ReachMemory.MEMORY} s (now at {_pace.Of(student):0.0})");
}
