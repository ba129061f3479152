namespace LastBell.Multiplayer;

/// <summary>
/// What the match's screen tells its player, worded for the avatar this peer plays: the role and its goal, the
/// vaults open, whether the exit lets students out, the students still in play, the player's own progress at a
/// vault or in a machine, and the result.
/// </summary>
public static class MatchStatus
{
    public const string TeacherBriefing = "You are the teacher: catch the students and put them in the machines";
    public const string StudentBriefing = "You are a student: open the vaults, then escape";

    public static string Briefing(Avatar.Type role) => role == Avatar.Type.Teacher ? TeacherBriefing : StudentBriefing;

    /// <summary>One line: vaults open, the exit, students in play.</summary>
    public static string Line(StaticRepo cast, NetworkPlayer local)
    {
        var open = cast.VaultsList.Count - cast.GetClosedVaults(local).Count;
        var exit = open == cast.VaultsList.Count ? "Exit open" : "Exit locked until every vault is open";
        var students = cast.GetStudentsAvatars();
        var inPlay = students.Count(s => s.IsAlive && !s.HasEscaped);
        return $"Vaults open: {open} of {cast.VaultsList.Count}   ·   {exit}   ·   Students in play: {inPlay} of {students.Count}";
    }

    /// <summary>The player's own bar: its share done (0 to 1) and what it is, or none when it has nothing under way.</summary>
    public static (float Share, string Text)? Progress(Avatar played, StaticRepo cast, NetworkPlayer local)
    {
        if (played is TeacherAvatar { HasStudent: true })
        {
            return (1f, "Carry the student to a free machine");
        }
        if (played is not StudentAvatar student || !student.IsAlive || student.HasEscaped)
        {
            return null;
        }
        if (student.InObeoMachine)
        {
            var share = Math.Clamp(student.MachineProgress / (float)Avatar.MACHINE_LIMIT, 0f, 1f);
            return (share, $"In a machine: {(int)(share * 100)}%. Only another student can free you");
        }
        if (student.IsCaptured)
        {
            return (0f, "Caught! The teacher is carrying you to a machine");
        }
        if (student.VaultInReach != -1)
        {
            var share = Math.Clamp(local.GetVaultProgress(student.VaultInReach) / StudentAvatar.VAULT_OPEN_LIMIT, 0f, 1f);
            return (share, share >= 1f ? "This vault is open" : $"Vault {(int)(share * 100)}%: press F to open it");
        }
        return null;
    }

    /// <summary>The title and line of the end of the match, for the player of <paramref name="role"/> whose own avatar <paramref name="escaped"/> or not.</summary>
    public static (string Title, string Line) MatchEnd(bool teacherWins, Avatar.Type role, bool escaped) => (teacherWins, role) switch
    {
        (true, Avatar.Type.Teacher) => ("You win", "You caught every student."),
        (true, _) => ("The teacher wins", "You were caught, and so was everyone else."),
        (false, Avatar.Type.Teacher) => ("The students win", "Every student still standing got away."),
        (false, _) when escaped => ("The students win", "You escaped."),
        _ => ("The students win", "You were caught, but the others got away."),
    };

    public static (string Title, string Line) OwnEnd(bool escaped) => escaped
        ? ("You escaped", "The match goes on for the others.")
        : ("You were caught", "You were in the machine too long. The match goes on for the others.");
}
