using LastBell.Core;
using Platform.Diagnostics;
using Platform.Objects;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// The random school of the level table: every visit grows a new grid from one random source and builds it like
/// any read school. <see cref="Seed"/> makes a run's schools repeatable; without it the source is seeded from
/// the clock. Room templates that cannot be read make every visit show their fault instead.
/// </summary>
public sealed class RandomSchool : WorldSingleton<RandomSchool>
{
    private IReadOnlyList<(RoomsGenerator.R Value, LevelFile Room)> _rooms = [];
    private LevelFileException? _fault;
    private Random _random = new();
    private int? _seed;

    /// <summary>The seed of the schools to come; setting it starts their sequence again.</summary>
    public int? Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = value is { } seed ? new Random(seed) : new Random();
        }
    }

    /// <summary>The grid of the last school, as the generator prints it.</summary>
    public string LastMap { get; private set; } = "";

    /// <summary>The last school as data, for the map view and the tests.</summary>
    public LevelFile? LastLevel { get; private set; }

    public Template Template => new(RoomsGenerator.LevelName, Build);

    public void Load(Platform.Runtime.AppEnvironment environment)
    {
        try
        {
            _rooms = RoomTemplates.Load(environment);
        }
        catch (LevelFileException fault)
        {
            Log.Error($"Room template could not be read: {fault.Message}");
            _fault = fault;
        }
    }

    /// <summary>A generator over the room templates that draws from <paramref name="random"/>.</summary>
    public static RoomsGenerator Generator(IReadOnlyList<(RoomsGenerator.R Value, LevelFile Room)> rooms, Random random) => new(random)
    {
        Types = [.. rooms.Select(r => r.Value)],
        Templates = [.. rooms.Select(r => r.Room)],
    };

    private void Build(GameObject root)
    {
        if (_fault is not null)
        {
            throw _fault;
        }
        var generator = Generator(_rooms, _random);
        var level = generator.Generate();
        LastMap = generator.PrintMap();
        LastLevel = level;
        LevelChecks.Check(level);
        LevelTemplate.Build(root, level);
    }
}
