/*
 * Generates schools from fixed seeds and collects every broken rule as a line of text, so one run
 * reports many faults. Each school of the thousand is checked three times: GridProblems looks at
 * the generator's grid of rooms, MapProblems at the finished character map, and LevelChecks at the
 * level rules. GridProblems reads the generator's current state, so it has to run before that
 * generator makes another school.
 */
using LastBell.Content.Levels;
using LastBell.Gameplay;
using R = LastBell.Gameplay.RoomsGenerator.R;

namespace Game.Tests.Levels;

/// <summary>Generated schools over many seeds: whole corridors, closed walls, every room reachable, enough papers, the level rules kept.</summary>
public sealed class RandomSchoolPropertyTests
{
    private static readonly R[] NeverGenerated = [R.Any, R.TRight, R.TUp, R.TLeft, R.HallV];

    [Fact]
    public void AThousandSchoolsAreClosedWholeAndPlayable()
    {
        var problems = new List<string>();
        for (var seed = 0; seed < 1000; seed++)
        {
            // A fresh generator for each seed lets a reported school be made again from its number
            // alone.
            var generator = RandomSchool.Generator(RoomsGeneratorTests.Rooms, new Random(seed));
            var level = generator.Generate();
            problems.AddRange(GridProblems(generator).Concat(MapProblems(level)).Select(p => $"seed {seed}: {p}"));
            try
            {
                LevelChecks.Check(level);
            }
            catch (LevelFileException fault)
            {
                problems.Add($"seed {seed}: {fault.Message}");
            }
        }
        // Twenty problems are enough for the failure message; one broken rule could otherwise
        // print a line for each of the thousand schools.
        Assert.Empty(problems.Take(20));
    }

    /// <summary>The level lint's reach on the baked ground, for forty seeds: building and baking costs too much for a thousand.</summary>
    [Fact]
    public void EveryPointOfAGeneratedSchoolCanBeWalkedTo()
    {
        // One generator makes all forty schools in turn from seed 2027, so a given school depends
        // on those drawn before it.
        var generator = RandomSchool.Generator(RoomsGeneratorTests.Rooms, new Random(2027));
        var unreachable = Enumerable.Range(0, 40).SelectMany(_ => LevelLintTests.Unreachable(generator.Generate())).ToList();
        Assert.Empty(unreachable);
    }

    private static IEnumerable<string> GridProblems(RoomsGenerator generator)
    {
        // ToDictionary throws on a repeated key, so two rooms placed on one grid cell also fail
        // the test.
        var placed = generator.Rooms.ToDictionary(r => (r.Y, r.X));
        for (var y = 0; y < RoomsGenerator.MAP_SIZE; y++)
        {
            for (var x = 0; x < RoomsGenerator.MAP_SIZE; x++)
            {
                var value = generator.At(y, x);
                if (NeverGenerated.Contains(value))
                {
                    yield return $"({y}, {x}) is {value}";
                }
                if (value is not (R.Empty or R.NoPath) && !placed.ContainsKey((y, x)))
                {
                    yield return $"({y}, {x}) is {value} and has no template";
                }
                // A corridor needs open rooms at both ends of one axis: above and below, or left
                // and right. The one at (12, 13), for example, passes when the cross at (11, 13)
                // opens down and the entrance at (13, 13) opens up.
                if (value == R.Path && !(Opens(y - 1, x, Sides.Down) && Opens(y + 1, x, Sides.Up) || Opens(y, x - 1, Sides.Right) && Opens(y, x + 1, Sides.Left)))
                {
                    yield return $"the corridor at ({y}, {x}) ends in a wall";
                }
            }
        }

        // A cell with no placed room, including one off the grid, counts as a wall, and so does
        // another corridor. The template's exits are turned with the room before the side is
        // tested.
        bool Opens(int y, int x, Sides towards) =>
            placed.TryGetValue((y, x), out var room) && room.Value != R.Path && RoomTurns.Turn(RoomsGenerator.ExitsOf(room.Value), room.Turns).HasFlag(towards);
    }

    /// <summary>No floor beside open air but at the exit; every floor cell reachable from the start; nine papers at least.</summary>
    private static IEnumerable<string> MapProblems(LevelFile level)
    {
        if (level.CountOf(LevelSymbols.Paper) < LevelController.PAPERS_COUNT)
        {
            yield return $"only {level.CountOf(LevelSymbols.Paper)} paper points";
        }
        // A flood fill from the start. Add returns false for a cell already reached, so each cell
        // is queued once and the loop ends.
        var start = LevelTemplate.Start(level);
        var reached = new HashSet<(int, int)> { start };
        var queue = new Queue<(int Column, int Row)>([start]);
        while (queue.TryDequeue(out var cell))
        {
            foreach (var (_, dy, dx) in RoomsGenerator.SideOffsets)
            {
                var next = (cell.Column + dx, cell.Row + dy);
                var symbol = level.At(next.Item1, next.Item2);
                if (symbol == LevelFile.Outside && level.At(cell.Column, cell.Row) != LevelSymbols.Exit)
                {
                    yield return $"the floor at column {cell.Column}, row {cell.Row} opens to the outside";
                }
                if (LevelSymbols.HasFloor(symbol) && reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }
        // The fill keeps to floor cells, so a smaller count than the whole map's floor means some
        // part is cut off.
        var floor = Enumerable.Range(0, level.Rows).Sum(r => level.Map[r].Count(LevelSymbols.HasFloor));
        if (reached.Count != floor)
        {
            yield return $"{floor - reached.Count} floor cells cannot be reached from the start";
        }
    }
}
