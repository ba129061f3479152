using System.Numerics;
using LastBell.Content.Levels;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Gameplay;
using R = LastBell.Gameplay.RoomsGenerator.R;

namespace Game.Tests.Levels;

/// <summary>The random school's grid: its fixed cells, its growth, the fit test, and where its rooms stand in the world.</summary>
public sealed class RoomsGeneratorTests
{
    public static IReadOnlyList<(R Value, LevelFile Room)> Rooms { get; } = RoomTemplates.Load(new AppEnvironment(Path.GetTempPath()));

    [Fact]
    public void TheEntranceAndTheFirstRoomAreAlwaysTheSame()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            var generator = new RoomsGenerator(new Random(seed));
            generator.Grow();
            Assert.Equal((R.Entrance, R.Path, R.Cross), (generator.At(13, 13), generator.At(12, 13), generator.At(11, 13)));
            Assert.All(new[] { (13, 12), (13, 14), (14, 13) }, cell => Assert.Equal(R.NoPath, generator.At(cell.Item1, cell.Item2)));
        }
    }

    [Fact]
    public void TheFirstPassLeavesTheCrossRoomsThreeOpenEndsInOrder()
    {
        var generator = new RoomsGenerator(new Random(3));
        generator.Grow(passes: 1);
        Assert.Equal([(9, 13), (11, 11), (11, 15)], generator.Pointers);
    }

    [Fact]
    public void TheFitTestKeepsCorridorsWholeAndOutOfWalls()
    {
        var generator = new RoomsGenerator(new Random(1));
        generator.Grow(passes: 0);
        // Behind the entrance's corridor only rooms that continue it downwards fit; the cross adds three open ends.
        Assert.Equal(
            [new(R.Cross, 3), new(R.TDown, 2), new(R.EndUp, 0), new(R.TDownRight, 1), new(R.TDownLeft, 1)],
            generator.GetStamps(11, 13));
        // Beside the entrance's walls no stamp may run a corridor into them.
        Assert.All(generator.GetStamps(13, 11), c => Assert.NotEqual(RoomsGenerator.R.Path, (R)generator.Stamps[c.stamp][2, 3]));
    }

    [Fact]
    public void GeneratingAgainForgetsTheFirstSchool()
    {
        var generator = RandomSchool.Generator(Rooms, new Random(5));
        var first = generator.Generate();
        var second = generator.Generate();
        Assert.Equal(generator.Rooms.Count, generator.Rooms.Distinct().Count());
        Assert.All(generator.Rooms, r => Assert.NotEqual(R.Empty, generator.At(r.Y, r.X)));
        Assert.NotEqual(first.Map, second.Map);
    }

    [Fact]
    public void AGridValueWithoutATemplateGetsNothing()
    {
        var generator = RandomSchool.Generator([.. Rooms.Where(r => r.Value != R.Path)], new Random(5));
        var level = generator.Generate();
        Assert.DoesNotContain(generator.Rooms, r => r.Value == R.Path);
        Assert.Contains(R.Path, generator.Map.SelectMany(row => row).Cast<R>());
        static int Drawn(IEnumerable<string> map) => map.Sum(row => row.Count(c => c != LevelFile.Outside));
        Assert.Equal(generator.Rooms.Sum(r => Drawn(Rooms.Single(t => t.Value == r.Value).Room.Map)), Drawn(level.Map));
    }

    /// <summary>The grid's cell (y, x) stands at ((13 − x) × 7.5, 0, (y − 13) × 7.5): the entrance at the origin, the first room at −Z.</summary>
    [Fact]
    public void RoomsStandWhereTheGridPutsThemInTheWorld()
    {
        var level = RandomSchool.Generator(Rooms, new Random(11)).Generate();
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var root = GameObject.CreateHeld(world, level.Name);
        LevelTemplate.Build(root, level);
        root.Release();

        var start = root.GetComponentInChildren<LevelController>()!.Transform.Position;
        Assert.Equal(new Vector3(-0.375f, 0f, 0.375f), start);
        var exit = root.GetComponentsInChildren<Door>().Single(d => d.IsExit).Transform.Position;
        Assert.Equal(new Vector3(0f, 0f, 3.375f), exit);
        // The cross room behind the entrance: two rows up the printed grid, 15 units towards −Z.
        var papers = root.GetComponentsInChildren<Point>().Where(p => p.GetPointType() == Point.PointType.PaperSpawn).Select(p => p.Transform.Position);
        Assert.Contains(papers, p => p.X is > -3.75f and < 3.75f && p.Z is > -18.75f and < -11.25f);
    }
}
