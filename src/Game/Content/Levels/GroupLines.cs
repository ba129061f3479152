/*
 * Reads group and toggle lines into the draft. What a line can show by itself is checked at once.
 * Checks that need the finished level, such as the map's size or the full set of groups, are
 * queued with CheckLater, so the order of lines in the level does not matter to them.
 */
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>The lines of renderer groups and the volumes that switch them; their rectangles must lie on the map.</summary>
public static class GroupLines
{
    public static readonly IReadOnlyList<LevelLineKind> Kinds =
    [
        new("group", (line, draft) =>
        {
            // The count includes the keyword: one word, a name and four numbers make 6, and the
            // rectangle starts at index 2.
            line.Expect(6, "group NAME COLUMN ROW COLUMN ROW");
            var area = InsideMap(line, draft, 2);
            if (!draft.Groups.TryAdd(line[1], area))
            {
                throw line.Fault($"the group \"{line[1]}\" is given twice");
            }
        }),
        new("toggle", (line, draft) =>
        {
            line.Expect(7, "toggle GROUP enable|disable COLUMN ROW COLUMN ROW");
            var enables = line[2] switch
            {
                "enable" => true,
                "disable" => false,
                var other => throw line.Fault($"a toggle either enables or disables its group, not \"{other}\""),
            };
            draft.Toggles.Add(new GroupToggle(line[1], enables, InsideMap(line, draft, 3)));
            // A toggle may stand above the line of its group, so the name is looked up only once
            // the level is read.
            draft.CheckLater(line, (level, l) =>
            {
                if (!level.Groups.ContainsKey(l[1]))
                {
                    throw l.Fault($"the toggle names the group \"{l[1]}\", which no group line gives");
                }
            });
        }),
    ];

    /// <summary>The rectangle from <paramref name="first"/> on, checked against the map once it is read.</summary>
    public static CellArea InsideMap(LevelLine line, LevelDraft draft, int first)
    {
        var area = line.Area(first);
        draft.CheckLater(line, (level, l) =>
        {
            // Column2 and Row2 are inclusive and count from zero: on a map of 10 columns, 9 passes
            // and 10 is a fault.
            if (area.Column2 >= level.Columns || area.Row2 >= level.Rows)
            {
                throw l.Fault($"the cells {area.Column1} {area.Row1} to {area.Column2} {area.Row2} reach outside the map of {level.Columns} columns and {level.Rows} rows");
            }
        });
        return area;
    }
}
