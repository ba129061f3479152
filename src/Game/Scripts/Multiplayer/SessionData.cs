using Platform.Net.Objects;

namespace LastBell.Multiplayer;

/// <summary>
/// The replicated session record, one on every peer's network player: the phase, each vault's opening progress
/// (open at 1000), which student (its avatar index, -1: none) each machine holds, the student the teacher holds,
/// and per avatar its outcome and its time in machines. The session role holder's record is the match's: it alone
/// changes it, after checking each request, and every other peer keeps its own a copy of it and shows the props,
/// the avatars and the screen from that copy.
/// </summary>
public sealed class SessionData : NetworkBehaviour
{
    public const int CAPACITY = 4;

    /// <summary>The most avatars the record follows, by avatar index.</summary>
    public const int CAST_CAPACITY = 8;

    private readonly NetInt _state;
    private readonly NetInt _captive;
    private readonly int[] _shownProgress = new int[CAPACITY];

    public SessionData()
    {
        _state = Int((int)SessionState.Play);
        VaultOpenProgress = IntArray(CAPACITY, ShowVaults);
        MachinesOccupied = IntArray(CAPACITY, ShowMachines);
        _captive = Int(-1, ShowCast);
        Outcomes = IntArray(CAST_CAPACITY, ShowCast);
        MachineProgress = IntArray(CAST_CAPACITY, ShowCast);
    }

    public SessionState State { get => (SessionState)_state.Value; set => _state.Value = (int)value; }

    public NetIntArray VaultOpenProgress { get; }

    public NetIntArray MachinesOccupied { get; }

    /// <summary>The student the teacher holds (its avatar index), -1 for none: one at a time.</summary>
    public int Captive { get => _captive.Value; set => _captive.Value = value; }

    /// <summary>Per avatar index, an <see cref="AvatarOutcome"/>.</summary>
    public NetIntArray Outcomes { get; }

    /// <summary>Per avatar index, its progress in machines, counting up from 0 by one a tick; eliminated at 1000.</summary>
    public NetIntArray MachineProgress { get; }

    /// <summary>
    /// Set up once the role holder wrote the machines free: before that every machine reads 0, the index of an
    /// avatar, so nothing may read occupancy.
    /// </summary>
    public bool IsSetUp
    {
        get
        {
            for (var i = 0; i < CAPACITY; i++)
            {
                if (MachinesOccupied[i] == 0)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public AvatarOutcome Outcome(int avatarIndex) => InCast(avatarIndex) ? (AvatarOutcome)Outcomes[avatarIndex] : AvatarOutcome.InPlay;

    public void SetOutcome(int avatarIndex, AvatarOutcome outcome)
    {
        if (InCast(avatarIndex))
        {
            Outcomes[avatarIndex] = (int)outcome;
        }
    }

    public int ProgressOf(int avatarIndex) => InCast(avatarIndex) ? MachineProgress[avatarIndex] : 0;

    /// <summary>The machine (its index) that holds the avatar, -1 for none.</summary>
    public int MachineOf(int avatarIndex)
    {
        if (!IsSetUp)
        {
            return -1;
        }
        for (var i = 0; i < CAPACITY; i++)
        {
            if (MachinesOccupied[i] == avatarIndex)
            {
                return i;
            }
        }
        return -1;
    }

    public void Copy(SessionData other)
    {
        State = other.State;
        for (var i = 0; i < CAPACITY; i++)
        {
            VaultOpenProgress[i] = other.VaultOpenProgress[i];
            MachinesOccupied[i] = other.MachinesOccupied[i];
        }
        Captive = other.Captive;
        for (var i = 0; i < CAST_CAPACITY; i++)
        {
            Outcomes[i] = other.Outcomes[i];
            MachineProgress[i] = other.MachineProgress[i];
        }
    }

    private static bool InCast(int avatarIndex) => avatarIndex is >= 0 and < CAST_CAPACITY;

    /// <summary>Only this peer's own copy drives what it shows; the other players' copies only travel.</summary>
    private bool Shows => HasStateAuthority && StaticRepo.Current is not null;

    /// <summary>Each vault whose progress changed shows it (and shakes); the others stay still.</summary>
    private void ShowVaults()
    {
        if (!Shows)
        {
            return;
        }
        for (var i = 0; i < CAPACITY; i++)
        {
            var progress = VaultOpenProgress[i];
            if (progress == _shownProgress[i])
            {
                continue;
            }
            _shownProgress[i] = progress;
            if (StaticRepo.Current!.VaultsList.FirstOrDefault(v => v.Index == i) is { } vault)
            {
                vault.SetProgress(progress / StudentAvatar.VAULT_OPEN_LIMIT);
                vault.ShowOpening(progress);
            }
        }
    }

    /// <summary>A machine's bar follows its occupant's progress, and empties when the machine is free; the avatars follow too.</summary>
    private void ShowMachines()
    {
        if (!Shows)
        {
            return;
        }
        foreach (var machine in StaticRepo.Current!.MachinesList)
        {
            var occupant = machine.Index is >= 0 and < CAPACITY && IsSetUp ? MachinesOccupied[machine.Index] : -1;
            machine.ShowOccupant(ProgressOf(occupant));
        }
        ShowCast();
    }

    /// <summary>Every avatar catches up with what the record now says of it: held, in a machine, its progress, escaped or eliminated.</summary>
    private void ShowCast()
    {
        if (!Shows)
        {
            return;
        }
        foreach (var avatar in StaticRepo.Current!.AvatarList.ToArray())
        {
            avatar.FollowRecord();
        }
    }
}
