/*
 * Checks the level files found in the output folder, so that a broken map fails here and not in
 * play. File names feed the theories, and each case reads its level again by name. Door counts and
 * pickup spacing are judged from the parsed map alone. Reachability and renderer groups need real
 * objects, so those checks build the school in a fresh world: create a held root, fill it from the
 * template, release it, then query it.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Platform.Navigation;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>Every shipped school: it loads, every place a character or a paper must reach is reachable, every door can open.</summary>
public sealed class LevelLintTests
{
    private static string[] Files() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder), "*" + LevelTemplate.Extension).Select(Path.GetFileName).OfType<string>()];

    public static TheoryData<string> LevelFiles() => new(Files());

    /// <summary>
    /// Pins one file by name, because the theories only cover whatever the folder happens to hold.
    /// </summary>
    [Fact]
    public void TheSmallSchoolIsShipped() => Assert.Contains("SmallSchool.level", Files());

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryWalkAndPaperPointIsReachableFromTheStart(string file) =>
        Assert.Empty(Unreachable(LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder, file))));

    /// <summary>Builds the level and bakes its ground: every marker type is there, and each walk, paper and spawn point it lists cannot be walked to from the start.</summary>
    public static List<string> Unreachable(LevelFile level)
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var root = GameObject.CreateHeld(world, level.Name);
        LevelTemplate.Build(root, level);
        root.Release();
        // The bake has to follow the build, since it works on the objects the template has just
        // placed. A level without a NavigationSurface on its root throws here.
        var mesh = root.GetComponent<NavigationSurface>()!.Build();
        var start = root.GetComponentInChildren<LevelController>()!.Transform.Position;
        // FindPath needs a list for its corners, but only the returned status matters here, so one
        // list serves for all the points.
        var corners = new List<Vector3>();
        var points = root.GetComponentsInChildren<Point>();
        // Keeps the result honest: a map without paper or walk markers would otherwise leave
        // nothing to query and return an empty list, which reads as a pass.
        Assert.All(LevelSymbols.Markers.Values, type => Assert.Contains(points, p => p.GetPointType() == type));
        // A point is reported when it is off the baked ground or when the path from the
        // controller's position is not complete. The text repeats both answers, so a failure shows
        // which of the two it was.
        return points
            .Where(p => p.GetPointType() is Point.PointType.TeacherWalk or Point.PointType.PaperSpawn or Point.PointType.StudentWalk or Point.PointType.TeacherSpawn)
            .Where(p => !mesh.IsWalkable(p.Transform.Position) || mesh.FindPath(start, p.Transform.Position, corners) != PathStatus.Complete)
            .Select(p => $"{p.GetPointType()} at {p.Transform.Position} walkable {mesh.IsWalkable(p.Transform.Position)} {mesh.FindPath(start, p.Transform.Position, corners)}")
            .ToList();
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryDoorCanBeOpenedByTheTestsTheSchoolOffers(string file)
    {
        var level = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder, file));
        var papers = level.Map.Sum(row => row.Count(c => c == 'P'));
        Assert.True(papers >= 12, $"{file} has {papers} paper points");
        // A map may offer more paper points than papers are laid, so the smaller number is what a
        // player can really finish.
        var placed = Math.Min(papers, LevelController.PAPERS_COUNT);
        // The comparison is strict: with 9 papers placed, a door asking for 8 tests passes and one
        // asking for 9 fails.
        Assert.All(level.Doors, door => Assert.True(door.Value.TestCount < placed, $"door {door.Key} needs {door.Value.TestCount} of {placed} tests"));
        // The papers placed must also match the subjects times the papers per subject, so changing
        // one of these constants alone fails here.
        Assert.Equal(PaperController.Subjects.Count * PaperController.PAPERS_PER_SUBJECT, placed);
    }

    /// <summary>A coin or booster beside a paper point sits inside the paper's pickup reach: taking it starts a test unasked.</summary>
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void NoCoinOrBoosterLiesBesideAPaperPoint(string file)
    {
        var level = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder, file));
        var crowded = new List<string>();
        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                if (level.At(column, row) != LevelSymbols.Paper)
                {
                    continue;
                }
                // Only the four straight neighbours count, not the diagonals: a paper at 4,2 looks
                // at 5,2, 3,2, 4,3 and 4,1. A coin between two papers is listed once for each.
                foreach (var (c, r) in new[] { (column + 1, row), (column - 1, row), (column, row + 1), (column, row - 1) })
                {
                    if (level.At(c, r) is 'C' or 'B')
                    {
                        crowded.Add($"paper at {column} {row} beside '{level.At(c, r)}' at {c} {r}");
                    }
                }
            }
        }
        Assert.Empty(crowded);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void NoRendererGroupHoldsACharacterThatWalksOutOfIt(string file)
    {
        var level = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, LevelTemplate.Folder, file));
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var root = GameObject.CreateHeld(world, level.Name);
        LevelTemplate.Build(root, level);
        root.Release();
        // Collects the grouped renderers of the whole school first, so a walker is caught
        // whichever group holds one of its meshes.
        var grouped = root.GetComponentsInChildren<global::LastBell.Core.MeshCollection>().SelectMany(c => c.MeshList).ToHashSet();
        Assert.All(root.GetComponentsInChildren<Walker>(), walker =>
            Assert.DoesNotContain(walker.GameObject.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), grouped.Contains));
    }
}
