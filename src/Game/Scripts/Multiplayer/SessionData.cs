using Platform.Net.Objects;

namespace Multiplayer;

/// <summary>
/// The replicated session record: the phase, each vault's opening progress (open at 1000) and which student
/// (its avatar index, -1: none) each machine holds. Nine words; every peer keeps a copy on its network player.
/// </summary>
public sealed class SessionData : NetworkBehaviour
{
    public const int CAPACITY = 4;

    private readonly NetInt _state;

    public SessionData()
    {
        _state = Int((int)SessionState.Play);
        VaultOpenProgress = IntArray(CAPACITY);
        MachinesOccupied = IntArray(CAPACITY);
    }

    public SessionState State { get => (SessionState)_state.Value; set => _state.Value = (int)value; }

    public NetIntArray VaultOpenProgress { get; }

    public NetIntArray MachinesOccupied { get; }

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
}
