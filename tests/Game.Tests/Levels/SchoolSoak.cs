/*
 * Measures how the characters of the small school move over a long seeded run. The constructor
 * reads the level file and floods it from the start to learn which cells can be reached without a
 * shut door. Run then enters the level, seeds the random choices, advances the game in fixed
 * samples and keeps running totals per walker, which it returns as one Figures record each. It
 * judges nothing itself; the caller sets the limits.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>
/// Plays the small school headless for a stretch of game time with no test taken, every random choice seeded, and
/// watches every walking character: the longest time it spent walking without getting 0.3 units from one spot, and
/// the time it spent in a cell the start cannot reach without passing a door it may not pass.
/// </summary>
internal sealed class SchoolSoak
{
    /// <summary>
    /// Seconds of game time between two looks. Still and shut-out times grow by whole samples, so
    /// they are multiples of 0.25.
    /// </summary>
    public const float SAMPLE = 0.25f;
    public const float STILL_DISTANCE = 0.3f;

    private readonly GameWorld _game;
    private readonly LevelFile _level;
    /// <summary>
    /// Indexed column first, then row, with row 0 at the top of the map.
    /// </summary>
    private readonly bool[,] _allowed;

    public SchoolSoak(GameWorld game)
    {
        _game = game;
        // This has to be the level that Run enters, or positions would be checked against another
        // map.
        _level = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder, "SmallSchool" + LevelTemplate.Extension));
        _allowed = ReachableWithoutLockedDoors(_level);
    }

    public sealed record Figures(string Name, float LongestStill, float SecondsShutOut, int GiveUps, float Distance);

    public List<Figures> Run(int seed, double seconds)
    {
        GameWorld.State.Level = nameof(LastBell.Types.Levels.SmallSchool);
        GameWorld.Bus.EmitStateChange(State.Init);
        _game.Frames(1);
        var controller = LevelController.Current!;
        // The seeds go in before the half second below, after which the walkers are collected. A
        // template only seeds what it builds from then on, so a character built earlier would keep
        // its own random choices.
        controller.Random = new Random(seed);
        // Each template gets its own number: seed 1 hands out 101, 102 and so on, seed 2 starts at
        // 201.
        var next = seed * 100;
        controller.TeacherTemplates = controller.TeacherTemplates.ToDictionary(t => t.Key, t => Seeded(t.Value, ++next));
        controller.StudentsTemplates = [.. controller.StudentsTemplates.Select(t => Seeded(t, ++next))];
        _game.Seconds(0.5);

        // Collected once, so the arrays below share this list's index for the whole run and a
        // walker appearing later is not measured.
        var walkers = _game.World.FindObjectsOfType<Walker>();
        var anchors = walkers.Select(w => w.Transform.Position).ToArray();
        var still = new float[walkers.Count];
        var longest = new float[walkers.Count];
        var shutOut = new float[walkers.Count];
        var distance = new float[walkers.Count];
        var last = anchors.ToArray();
        for (var t = 0.0; t < seconds; t += SAMPLE)
        {
            _game.Seconds(SAMPLE);
            for (var i = 0; i < walkers.Count; i++)
            {
                var position = walkers[i].Transform.Position;
                distance[i] += Flat(position - last[i]);
                last[i] = position;
                // The anchor follows a walker that stands on purpose or has got 0.3 units away.
                // One that jitters 0.1 units back and forth adds to its distance but keeps its
                // anchor, so its still time goes on growing.
                if (!walkers[i].IsWalking || Flat(position - anchors[i]) >= STILL_DISTANCE)
                {
                    anchors[i] = position;
                    still[i] = 0f;
                }
                else
                {
                    still[i] += SAMPLE;
                    longest[i] = MathF.Max(longest[i], still[i]);
                }
                if (!Allowed(position))
                {
                    shutOut[i] += SAMPLE;
                }
            }
        }
        return [.. walkers.Select((w, i) => new Figures(w.GetComponent<Teacher>()?.TeacherName.ToString() ?? w.GetComponent<Student>()?.Character.ToString() ?? w.Name, longest[i], shutOut[i], w.GiveUps, distance[i]))];
    }

    /// <summary>
    /// Wraps a template so that seeding follows the build, since the components exist only then.
    /// The teacher and its point choice get separate generators with the same seed.
    /// </summary>
    private static Template Seeded(Template template, int seed) => new(template.Name, root =>
    {
        template.Build(root);
        if (root.GetComponent<Teacher>() is { } teacher)
        {
            teacher.Random = new Random(seed);
        }
        if (root.GetComponent<Walker>() is { Choice: LeastVisitedChoice choice })
        {
            choice.Random = new Random(seed);
        }
    });

    private bool Allowed(Vector3 position)
    {
        var column = (int)MathF.Floor(position.X / _level.CellSize);
        // Z grows upwards while rows count down from the top: with 7 rows and cells 2 wide, Z 11
        // gives floor(7 - 5.5), row 1. A position off the map counts as not allowed.
        var row = (int)MathF.Floor(_level.Rows - position.Z / _level.CellSize);
        return row >= 0 && row < _level.Rows && column >= 0 && column < _level.Columns && _allowed[column, row];
    }

    /// <summary>Cells reached from the start through every door but the exit and those waiting for tests.</summary>
    private static bool[,] ReachableWithoutLockedDoors(LevelFile level)
    {
        var reached = new bool[level.Columns, level.Rows];
        var (startColumn, startRow) = LevelTemplate.Start(level);
        // Breadth-first flood. A cell is marked when it is queued, not when it is taken out, so
        // none is queued twice.
        var open = new Queue<(int, int)>([(startColumn, startRow)]);
        reached[startColumn, startRow] = true;
        while (open.Count > 0)
        {
            var (column, row) = open.Dequeue();
            foreach (var (c, r) in new[] { (column + 1, row), (column - 1, row), (column, row + 1), (column, row - 1) })
            {
                if (c < 0 || r < 0 || c >= level.Columns || r >= level.Rows || reached[c, r] || Shut(level, level.At(c, r)))
                {
                    continue;
                }
                reached[c, r] = true;
                open.Enqueue((c, r));
            }
        }
        return reached;
    }

    /// <summary>
    /// A symbol with no entry among the doors falls through to false and is open, as is a door that
    /// asks for no tests.
    /// </summary>
    private static bool Shut(LevelFile level, char symbol) =>
        symbol is LevelSymbols.Wall or LevelSymbols.Outside or LevelSymbols.Exit || level.Doors.GetValueOrDefault(symbol) is { TestCount: > 0 };

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
