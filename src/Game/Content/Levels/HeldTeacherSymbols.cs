using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// A school's own second and third teachers, standing switched off where the map puts them until the students'
/// talk brings them on: <c>M</c> comes on at three finished tests, <c>O</c> at six. The level places no second
/// teacher of those names at its spawn points.
/// </summary>
public static class HeldTeacherSymbols
{
    public const char Second = 'M';
    public const char Third = 'O';

    public static readonly IReadOnlyList<LevelSymbol> Symbols =
    [
        new(Second, "the second teacher, switched off until three tests are finished", cell => Hold(cell, TeacherName.Marrick), Once(Second)),
        new(Third, "the third teacher, switched off until six tests are finished", cell => Hold(cell, TeacherName.Oswy), Once(Third)),
    ];

    private static void Hold(LevelCell cell, TeacherName name)
    {
        var teacher = cell.Root.World.Instantiate(TeacherTemplate.Create(name), cell.Root.Transform, cell.Level.CellCentre(cell.Column, cell.Row), null);
        teacher.SetActive(false);
        var holder = cell.Holder(nameof(NPCController));
        var switcher = holder.GetComponent<NPCController>() ?? holder.AddComponent<NPCController>();
        if (name == TeacherName.Marrick)
        {
            switcher.MissMarrick = teacher;
        }
        else
        {
            switcher.MissOswy = teacher;
        }
    }

    private static Func<LevelFile, int, int, string?> Once(char symbol) => (level, _, _) =>
        level.CountOf(symbol) > 1 ? $"the map holds '{symbol}' {level.CountOf(symbol)} times; a school holds each teacher once" : null;
}
