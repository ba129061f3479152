using BenchmarkDotNet.Attributes;
using LastBell.Content.Levels;
using Platform.Navigation;
using Platform.Objects;
using Platform.Runtime;
using LastBell.Gameplay;

namespace LastBell.Bench.Game;

/// <summary>
/// The random school: growing the grid alone, the grid put together into level data, and all of a visit's
/// start (the rooms built and the walkable ground baked), for the largest school of the first thousand seeds.
/// </summary>
[MemoryDiagnoser]
public class RandomSchoolBenchmarks
{
    private IReadOnlyList<(RoomsGenerator.R Value, LevelFile Room)> _rooms = [];
    private LevelFile _largest = null!;
    private int _seed;

    [GlobalSetup]
    public void LoadRooms()
    {
        Platform.Diagnostics.Log.ConsoleEnabled = false;
        _rooms = RoomTemplates.Load(new AppEnvironment(Path.GetTempPath()));
        var seed = LargestSeed.Of(_rooms);
        var generator = RandomSchool.Generator(_rooms, new Random(seed));
        _largest = generator.Generate();
        Console.WriteLine($"// largest school of the first thousand seeds: seed {seed}, {generator.Rooms.Count(r => r.Value != RoomsGenerator.R.Path)} rooms, {_largest.Columns} × {_largest.Rows} cells");
    }

    [Benchmark(Description = "grid: four growth passes")]
    public int Grid()
    {
        var generator = RandomSchool.Generator(_rooms, new Random(_seed++));
        generator.Grow();
        return generator.Pointers.Count;
    }

    [Benchmark(Description = "generation: grid and level data")]
    public LevelFile Generation() => RandomSchool.Generator(_rooms, new Random(_seed++)).Generate();

    [Benchmark(Description = "largest school: rooms built and ground baked")]
    public NavMesh BuildAndBake()
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var root = GameObject.CreateHeld(world, _largest.Name);
        LevelTemplate.Build(root, _largest);
        root.Release();
        return root.GetComponent<NavigationSurface>()!.Build();
    }
}
