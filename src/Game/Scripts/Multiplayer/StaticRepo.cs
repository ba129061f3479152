using LastBell.Core;

namespace LastBell.Multiplayer;

/// <summary>
/// The networked scene's fixed cast: vaults, avatars, machines and the exit, in the scene's order, and the queries
/// the rules and the bots ask of them. Every query builds a fresh list.
/// </summary>
public sealed class StaticRepo : WorldSingleton<StaticRepo>
{
    public List<KeyVault> VaultsList = [];
    public List<Avatar> AvatarList = [];
    public List<ObeoMachine> MachinesList = [];
    public Exit? Exit;

    public List<KeyVault> GetClosedVaults(NetworkPlayer player) => [.. VaultsList.Where(v => player.GetVaultProgress(v.Index) < StudentAvatar.VAULT_OPEN_LIMIT)];

    public bool HasClosedVaults(NetworkPlayer player) => GetClosedVaults(player).Count > 0;

    public KeyVault GetVaultById(int id) => VaultsList.First(v => v.Index == id);

    public List<Avatar> GetStudentsAvatars() => [.. AvatarList.Where(a => a.AvatarType == Avatar.Type.Student)];

    public List<Avatar> GetFreeStudentsAvatars() =>
        [.. GetStudentsAvatars().Where(a => a.IsAlive && !a.HasEscaped && !a.IsCaptured && !a.InObeoMachine)];

    public List<Avatar> GetAvatarsToControl() => [.. AvatarList.Where(a => a.IsAlive && !a.HasEscaped && !a.HasControl)];

    public List<Avatar> GetPlaybleAvatars() => [.. AvatarList.Where(a => a.IsAlive && !a.HasEscaped && !a.IsPlayable)];

    public List<ObeoMachine> GetFreeMachines(NetworkPlayer player) => [.. MachinesList.Where(m => !player.GetMachineOccupancy(m.Index))];

    public List<ObeoMachine> GetOccupiedMachinesWithAliveStudents(NetworkPlayer player) =>
    [
        .. MachinesList.Where(m => player.GetAvatarIndexByMachine(m.Index) is var occupant && occupant != -1
            && AvatarList.FirstOrDefault(a => a.AvatarIndex == occupant) is { IsAlive: true }),
    ];

    public bool IsAnyMachineOccupiedByAliveStudents(NetworkPlayer player) => GetOccupiedMachinesWithAliveStudents(player).Count > 0;

    public ObeoMachine? GetMachineByAvatarIndex(NetworkPlayer? player, int avatarIndex) =>
        player is null ? null : MachinesList.FirstOrDefault(m => player.GetAvatarIndexByMachine(m.Index) == avatarIndex);

    public ObeoMachine GetMachineById(int id) => MachinesList.First(m => m.Index == id);

    public StudentAvatar GetAvatarById(int id) => (StudentAvatar)AvatarList.First(a => a.AvatarIndex == id);

    /// <summary>The student with this index, or none when the index names no student (a damaged or hostile word).</summary>
    public StudentAvatar? FindStudent(int id) => AvatarList.FirstOrDefault(a => a.AvatarIndex == id) as StudentAvatar;

    public TeacherAvatar? GetTeacher() => AvatarList.OfType<TeacherAvatar>().FirstOrDefault();

    /// <summary>The teacher wins when no student lives; the students when every living one has escaped.</summary>
    public (bool TeacherWins, bool StudentsWin) Result
    {
        get
        {
            var students = GetStudentsAvatars();
            return (students.All(s => !s.IsAlive), students.Where(s => s.IsAlive).All(s => s.HasEscaped));
        }
    }

    public bool IsMatchOver => Result is (true, _) or (_, true);

    public List<Avatar> GetPlayerAvatars(int playerId) => [.. AvatarList.Where(a => a.PlayerId == playerId)];

    /// <summary>The avatar this peer's person plays, if any.</summary>
    public Avatar? PlayedAvatar => AvatarList.FirstOrDefault(a => a.IsLocallyPlayed);

    /// <summary>The avatar this peer's person plays is run by a bot from now on: a scripted game plays a whole match by itself.</summary>
    public void HandPlayableToBot()
    {
        foreach (var avatar in AvatarList.Where(a => a.IsLocallyPlayed && a.HasStateAuthority))
        {
            avatar.StartBot();
        }
    }
}
