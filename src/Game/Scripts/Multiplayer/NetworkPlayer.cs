using System.Collections;
using Core;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Scenes;
using Platform.Tasks;

namespace Multiplayer;

/// <summary>
/// A peer's own networked object in a match: its identity, its copy of the session record and the calls that keep
/// every copy equal, the hand-out and take-over of avatars, and the end of the match on this peer. Each peer holds
/// the authority of its own network player; the peer holding the session role sets the match up and takes every
/// living avatar nobody holds.
/// </summary>
public sealed class NetworkPlayer : NetworkBehaviour
{
    public const string MAIN_SCENE = SceneNames.Main;
    public const float INIT_DELAY = 0.1f;
    public const float EXIT_DELAY = 0.5f;

    /// <summary>How long a joiner waits for the avatar it asked for before it asks again.</summary>
    public const float REQUEST_RETRY = 2f;

    public SessionData? Data;
    public List<Avatar> Avatars = [];

    private readonly NetInt _playerId;
    private readonly NetFloat _playTime;
    private readonly RemoteCall<int, int> _setVaultOpenProgress;
    private readonly RemoteCall<int, int> _setMachineOccupancy;
    private readonly RemoteCall _requestAvatar;
    private readonly RemoteCall _emitStudentInMachine;
    private readonly RemoteCall<int> _emitRescue;
    private readonly RemoteCall _emitUnalive;

    private List<int> _playersId = [];
    private bool _acquiring;
    private bool _exiting;

    public NetworkPlayer()
    {
        _playerId = Int();
        _playTime = Float();
        _setVaultOpenProgress = Call<int, int>(HandleSetVaultOpenProgress);
        _setMachineOccupancy = Call<int, int>(HandleSetMachineOccupancy);
        _requestAvatar = Call(HandleRequestAvatar);
        _emitStudentInMachine = Call(() => MultiplayerEventEmitter.Current?.EmitStudentInMachine());
        _emitRescue = Call<int>(machineIndex => MultiplayerEventEmitter.Current?.EmitMachineRescue(machineIndex));
        _emitUnalive = Call(() => MultiplayerEventEmitter.Current?.EmitUnalive());
    }

    public int PlayerId { get => _playerId.Value; set => _playerId.Value = value; }

    public float PlayTime { get => _playTime.Value; set => _playTime.Value = value; }

    private static MultiplayerRepo Players => MultiplayerRepo.Current!;

    private static StaticRepo Cast => StaticRepo.Current!;

    public void RpcSetVaultOpenProgress(int vaultIndex, int value) => _setVaultOpenProgress.Invoke(vaultIndex, value);

    public void RpcSetMachineOccupancy(int machineIndex, int value) => _setMachineOccupancy.Invoke(machineIndex, value);

    public void RpcRequestAvatar() => _requestAvatar.Invoke();

    public void RpcEmitStudentInMachine() => _emitStudentInMachine.Invoke();

    public void RpcEmitRescue(int machineIndex) => _emitRescue.Invoke(machineIndex);

    public void RpcEmitUnalive() => _emitUnalive.Invoke();

    public void OpenVault(int vaultIndex, int value)
    {
        if (Data is null)
        {
            return;
        }
        var progress = value + Data.VaultOpenProgress[vaultIndex];
        Broadcast(p => p.RpcSetVaultOpenProgress(vaultIndex, progress));
    }

    public float GetVaultProgress(int vaultIndex) =>
        Data is null || vaultIndex < 0 || vaultIndex >= SessionData.CAPACITY ? 0f : Data.VaultOpenProgress[vaultIndex];

    public void OccupyMachine(int machineIndex, int avatarIndex) => Broadcast(p => p.RpcSetMachineOccupancy(machineIndex, avatarIndex));

    public void FreeMachine(int machineIndex) => Broadcast(p => p.RpcSetMachineOccupancy(machineIndex, -1));

    public bool GetMachineOccupancy(int index) => GetAvatarIndexByMachine(index) != -1;

    public int GetAvatarIndexByMachine(int machineIndex) =>
        Data is null || machineIndex < 0 || machineIndex >= SessionData.CAPACITY ? -1 : Data.MachinesOccupied[machineIndex];

    public void EmitStudentInMachine() => Broadcast(p => p.RpcEmitStudentInMachine());

    public void EmitRescue(int machineIndex) => Broadcast(p => p.RpcEmitRescue(machineIndex));

    public void EmitUnalive() => Broadcast(p => p.RpcEmitUnalive());

    /// <summary>The session stays open to newcomers while an avatar is left that one could be given.</summary>
    public void CheckSessionAvailability()
    {
        if (!HasStateAuthority || Runner is not { HasSessionRole: true, SessionInfo: { } session })
        {
            return;
        }
        var open = Cast.GetPlaybleAvatars().Count > 0;
        Log.Info($"SESSION OPEN {open}");
        session.IsOpen = open;
    }

    public void SetTeacherWin()
    {
        MultiplayerUIController.Current?.RenderTeacherWin();
        Exit();
    }

    public void SetStudentsWin()
    {
        MultiplayerUIController.Current?.RenderStudentsWin();
        Exit();
    }

    /// <summary>This peer leaves 0.5 s after its own playable avatar was eliminated; a bot's end keeps it in the match.</summary>
    public void ExitOnDeath(Avatar avatar) => ExitLater(avatar);

    /// <summary>This peer leaves 0.5 s after its own playable avatar escaped.</summary>
    public void ExitOnEscape(Avatar avatar) => ExitLater(avatar);

    /// <summary>Leaves the match: the single-player scene takes over.</summary>
    public void Exit()
    {
        if (_exiting)
        {
            return;
        }
        _exiting = true;
        World.Scenes.LoadAsync(MAIN_SCENE, LoadSceneMode.Single);
    }

    protected override void Spawned()
    {
        Players.AddPlayer(this);
        StartTask(DoInit());
    }

    protected override void Despawned() => MultiplayerRepo.Current?.RemovePlayer(this);

    protected override void FixedUpdateNetwork()
    {
        PlayTime += Runner!.DeltaTime;
        var ids = Players.GetPlayersIds();
        if (IntListsEqual(ids, _playersId))
        {
            return;
        }
        _playersId = ids;
        StartTask(TryAcquireAvatars());
    }

    private void ExitLater(Avatar avatar)
    {
        if (HasStateAuthority && avatar.IsPlayable && avatar.HasStateAuthority)
        {
            StartTask(DeferredCalls.WithDelay(Exit, EXIT_DELAY));
        }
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
        // The role holder's record is the one that was set up; copying an eldest guest's before its own copy
        // arrived would give zeros, which read as "every machine holds avatar 0".
        NetworkPlayer? source = null;
        yield return new WaitUntil(() => (source = RecordSource()) is not null);
        Data!.Copy(source!.Data!);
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

    /// <summary>The role holder's network player once its record is set up (no machine reads 0, the teacher's index), or else none.</summary>
    private NetworkPlayer? RecordSource()
    {
        var holder = Players.GetPlayer(Runner!.SessionRole.PlayerId);
        if (holder is null || holder == this || holder.Data is not { } record)
        {
            return null;
        }
        for (var i = 0; i < SessionData.CAPACITY; i++)
        {
            if (record.MachinesOccupied[i] == 0)
            {
                return null;
            }
        }
        return holder;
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

    /// <summary>When players leave, the role holder takes over what nobody holds any more.</summary>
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
                if (answer.Result.Granted && avatar.IsSpawned && avatar.IsAlive)
                {
                    avatar.SetControl(this);
                    avatar.StartBot();
                }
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

    private void HandleSetVaultOpenProgress(int vaultIndex, int value)
    {
        if (Data is null || vaultIndex < 0 || vaultIndex >= SessionData.CAPACITY)
        {
            return;
        }
        Data.VaultOpenProgress[vaultIndex] = value;
        Cast.VaultsList.FirstOrDefault(v => v.Index == vaultIndex)?.SetProgress(value / StaticRepo.VAULT_OPEN_LIMIT);
    }

    private void HandleSetMachineOccupancy(int machineIndex, int value)
    {
        if (Data is null || machineIndex < 0 || machineIndex >= SessionData.CAPACITY)
        {
            return;
        }
        Data.MachinesOccupied[machineIndex] = value;
    }
}
