/*
 * Supplies the tables that LevelLegend and LevelLines merge into theirs, so the reader accepts
 * these symbols and the circuit line. Reading a circuit line adds a HunterCircuit to the draft's
 * entries, which become the level's; the hunter's check and its builder both look for it there.
 */
using Platform.Objects;

namespace LastBell.Content.Levels;

/// <summary>
/// The hunter's and the stalker's places on the map, and the hunter's patrol round: "circuit COLUMN ROW ..." lists
/// the cells it walks to, in order, then round again.
/// </summary>
public static class MonsterSymbols
{
    public const char Hunter = 'H';
    public const char Stalker = 'n';
    public const string CircuitKeyword = "circuit";
    public const string CircuitHolder = "HunterCircuit";

    public static readonly IReadOnlyList<LevelSymbol> Symbols =
    [
        new(Hunter, "the hunter, who walks the round of the \"circuit\" line", BuildHunter, (level, _, _) =>
            level.EntriesOf<HunterCircuit>().Any() ? null : "the hunter has no \"circuit\" line to patrol"),
        new(Stalker, "the stalker, who roams its walk points 'N'", cell => MonsterTemplates.BuildStalker(cell.Root, cell.Centre)),
    ];

    public static readonly IReadOnlyList<LevelLineKind> Kinds =
    [
        new(CircuitKeyword, (line, draft) =>
        {
            // The keyword plus whole pairs makes an odd count: two cells give 5 words, while 6
            // would leave a column without its row.
            if (line.Length < 5 || line.Length % 2 == 0)
            {
                throw line.Fault("this line reads: circuit COLUMN ROW COLUMN ROW ... (two cells or more)");
            }
            if (draft.Entries.OfType<HunterCircuit>().Any())
            {
                throw line.Fault("a school has one hunter's circuit");
            }
            // With 5 words, i runs over 0 and 1, taking words 1 and 2, then 3 and 4. ToList parses
            // them now, so a bad number faults before anything is added.
            var cells = Enumerable.Range(0, (line.Length - 1) / 2).Select(i => (line.WholeNumber(1 + 2 * i), line.WholeNumber(2 + 2 * i))).ToList();
            draft.Entries.Add(new HunterCircuit(cells, line.Line));
            // The map may come after this line, so its cells can be tested only once the whole
            // file is read.
            draft.CheckLater(line, (level, l) =>
            {
                foreach (var (column, row) in cells)
                {
                    // At gives open air outside the map, so a cell out of range fails here too;
                    // doors count as floor and need their own test.
                    if (!LevelSymbols.HasFloor(level.At(column, row)) || LevelSymbols.IsDoor(level.At(column, row)))
                    {
                        throw l.Fault($"the circuit's cell {column} {row} is not open floor");
                    }
                }
            });
        }),
    ];

    private static void BuildHunter(LevelCell cell)
    {
        var circuit = cell.Level.EntriesOf<HunterCircuit>().First();
        var holder = cell.Holder(CircuitHolder);
        var points = circuit.Cells.Select(c =>
        {
            var point = new GameObject(cell.Root.World, "PatrolPoint", holder.Transform);
            point.Transform.LocalPosition = cell.Level.CellCentre(c.Column, c.Row);
            return point;
        }).ToList();
        MonsterTemplates.BuildHunter(cell.Root, cell.Centre, points);
    }
}
