using Platform.Net.Objects;

namespace Multiplayer;

/// <summary>
/// The replicated session record: the phase, each vault's opening progress (open at 1000) and which student
/// (its avatar index, -1: none) each machine holds. Nine words on one scene object, which the peer holding the
/// session role holds and alone changes, after checking each request; every peer shows the props from it.
/// </summary>
public sealed class SessionData : NetworkBehaviour
{
    public const int CAPACITY = 4;

    private readonly NetInt _state;
    private readonly int[] _shownProgress = new int[CAPACITY];

    public SessionData()
    {
        _state = Int((int)SessionState.Play);
        VaultOpenProgress = IntArray(CAPACITY, ShowVaults);
        MachinesOccupied = IntArray(CAPACITY, ShowMachines);
    }

    public SessionState State { get => (SessionState)_state.Value; set => _state.Value = (int)value; }

    public NetIntArray VaultOpenProgress { get; }

    public NetIntArray MachinesOccupied { get; }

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

    public void Copy(SessionData other)
    {
        State = other.State;
        for (var i = 0; i < CAPACITY; i++)
        {
            VaultOpenProgress[i] = other.VaultOpenProgress[i];
        }
        for (var i = 0; i < CAPACITY; i++)
        {
            MachinesOccupied[i] = other.MachinesOccupied[i];
        }
    }

    /// <summary>Each vault whose progress changed shows it (and shakes); the others stay still.</summary>
    private void ShowVaults()
    {
        if (StaticRepo.Current is not { } cast)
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
            if (cast.VaultsList.FirstOrDefault(v => v.Index == i) is { } vault)
            {
                vault.SetProgress(progress / StudentAvatar.VAULT_OPEN_LIMIT);
                vault.ShowOpening(progress);
            }
        }
    }

    /// <summary>A machine's bar follows its occupant's progress, and empties when the machine is free.</summary>
    private void ShowMachines()
    {
        if (StaticRepo.Current is not { } cast)
        {
            return;
        }
        foreach (var machine in cast.MachinesList)
        {
            var occupant = machine.Index is >= 0 and < CAPACITY ? MachinesOccupied[machine.Index] : -1;
            var avatar = occupant >= 0 ? cast.AvatarList.FirstOrDefault(a => a.AvatarIndex == occupant) : null;
            machine.ShowOccupant(avatar?.MachineProgress ?? 0);
        }
    }
}
