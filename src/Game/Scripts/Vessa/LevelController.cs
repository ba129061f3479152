using System.Collections;
using System.Numerics;
using LastBell.Attributes;
using LastBell.Core;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// Populates a school: collects the markers that announce themselves, then places the papers, bakes the walkable
/// ground, and places the teachers, boosters, the vending machine, coins and students at chosen markers.
/// </summary>
public sealed class LevelController : WorldSingleton<LevelController>
{
    public const float SPAWN_DELAY = 0.1f;
    public const int PAPERS_COUNT = 9;
    /// <summary>One teacher of each kind of the table at most.</summary>
    public static readonly int TEACHERS_COUNT = TeachersAttributes.Teachers.Count;
    public const int COINS_COUNT = 3;
    public const float PAPER_LIFT = 1.0f;
    public const float MARKER_WAIT_LIMIT = 1.0f;

    public Door? ExitDoor;
    public Template? PaperTemplate;
    /// <summary>The teacher of each kind the level places; in name order, the first goes to the spawn point farthest from the start.</summary>
    public Dictionary<TeacherName, Template> TeacherTemplates = [];
    public Template? VendingTemplate;
    public Template? CoinTemplate;
    public Template? CoinPackTemplate;
    public List<Template> StudentsTemplates = [];
    public NavigationSurface? Mesh;

    /// <summary>The template of each booster the level places, one per row of the booster table.</summary>
    public Dictionary<BoosterName, Template> BoosterTemplates = [];

    private readonly List<Point> _walkPoints = [];
    private readonly List<Point> _spawnPoints = [];
    private readonly List<Point> _paperPoints = [];
    private readonly List<Point> _boostersPoints = [];
    private readonly List<Point> _vendingPoints = [];
    private readonly List<Point> _coinsPoints = [];
    private readonly List<Point> _studentSpawnPoints = [];
    private readonly List<Point> _studentWalkPoints = [];
    private Random _random = new();
    private bool _spawned;

    /// <summary>True once this enable's population has run.</summary>
    public bool IsSpawned => _spawned;

    /// <summary>The generator behind every random choice; tests give a seeded one.</summary>
    public Random Random
    {
        get => _random;
        set => _random = value;
    }

    public IReadOnlyList<Point> PaperPoints => _paperPoints;

    public IReadOnlyList<Point> TeacherWalkPoints => _walkPoints;

    public Template? Sneaker
    {
        get => BoosterTemplates.GetValueOrDefault(BoosterName.Sneaker);
        set => SetBooster(BoosterName.Sneaker, value);
    }

    public Template? Radar
    {
        get => BoosterTemplates.GetValueOrDefault(BoosterName.Radar);
        set => SetBooster(BoosterName.Radar, value);
    }

    public Template? Disguise
    {
        get => BoosterTemplates.GetValueOrDefault(BoosterName.Disguise);
        set => SetBooster(BoosterName.Disguise, value);
    }

    public void ListenPoint(Point point)
    {
        var list = ListOf(point.GetPointType());
        list?.Add(point);
    }

    /// <summary>Places everything once; markers that announce later are never used.</summary>
    public void Spawn()
    {
        _spawned = true;
        SpawnPapers();
        SpawnVending();
        // The bake comes after the vending machine and before the teachers and students.
        Mesh?.Build();
        SpawnTeachers();
        SpawnBoosters();
        SpawnCoins();
        SpawnStudents();
    }

    protected override void OnEnable()
    {
        // Listening starts before the task, so markers that announce during the wait are
        // collected.
        EventEmitter.Current!.OnPointSpawn += ListenPoint;
        _spawned = false;
        StartTask(SpawnWhenMarkersAnnounced());
    }

    protected override void OnDisable() => EventEmitter.Current?.OnPointSpawn -= ListenPoint;

    /// <summary>
    /// Waits the set-up delay and then until every enabled marker of the level has announced itself: a first
    /// frame of 0.1 s or more would otherwise end the delay before the markers' end-of-frame announcements. A
    /// disabled marker never announces; it is left out, and the wait ends after <see cref="MARKER_WAIT_LIMIT"/> even
    /// if some marker has not announced, naming it in the log.
    /// </summary>
    private IEnumerator SpawnWhenMarkersAnnounced()
    {
        yield return new WaitForSeconds(SPAWN_DELAY);
        var root = LevelRoot();
        var limit = World.Time.Now + MARKER_WAIT_LIMIT;
        yield return new WaitUntil(() => Waiting(root).Count == 0 || World.Time.Now >= limit);
        var unused = root.GetComponentsInChildren<Point>().Where(p => p.ShouldEmit && !p.HasAnnounced).ToList();
        if (unused.Count > 0)
        {
            Log.Warning($"{unused.Count} level markers are disabled or never announced themselves and are not used; the first is the {unused[0].GetPointType()} at {unused[0].Transform.Position}.");
        }
        Spawn();
    }

    private static List<Point> Waiting(GameObject root) =>
        root.GetComponentsInChildren<Point>().Where(p => p.IsActiveAndEnabled && p.ShouldEmit && !p.HasAnnounced).ToList();

    private GameObject LevelRoot()
    {
        // Climbs to the topmost parent, so the search covers markers anywhere in the same
        // hierarchy and not just those below this object.
        var transform = Transform;
        while (transform.Parent is not null)
        {
            transform = transform.Parent;
        }
        return transform.GameObject;
    }

    private List<Point>? ListOf(Point.PointType type) => type switch
    {
        Point.PointType.TeacherWalk => _walkPoints,
        Point.PointType.TeacherSpawn => _spawnPoints,
        Point.PointType.PaperSpawn => _paperPoints,
        Point.PointType.BoosterSpawn => _boostersPoints,
        Point.PointType.VendingSpawn => _vendingPoints,
        Point.PointType.CoinSpawn => _coinsPoints,
        Point.PointType.StudentWalk => _studentWalkPoints,
        Point.PointType.StudentSpawn => _studentSpawnPoints,
        _ => null,
    };

    /// <summary>Up to <paramref name="count"/> points in random order: a random key in [0, n) each, stable-sorted.</summary>
    private List<Point> Select(List<Point> points, int count)
    {
        // ToArray fixes one key per point before sorting. For points A, B, C with keys 2, 0, 2 the
        // order is B, A, C, because equal keys keep list order. Each point costs one draw even if
        // it is not taken, so the marker count affects what a seeded generator gives later. An
        // empty list draws nothing and returns empty.
        var keys = points.Select(_ => _random.Next(points.Count)).ToArray();
        return points.Select((point, i) => (point, key: keys[i])).OrderBy(p => p.key).Take(count).Select(p => p.point).ToList();
    }

    private void SpawnPapers()
    {
        var points = Select(_paperPoints, PAPERS_COUNT);
        // Without a paper controller there are no names, so no paper is placed.
        var names = PaperController.Current?.GetNames() ?? [];
        if (names.Count < points.Count)
        {
            Log.Error($"The level has {points.Count} paper points to fill but the tests file gives {names.Count} test names; {names.Count} papers are placed.");
            // Cutting the points to the number of names keeps names[placed] in range below.
            points = points.Take(names.Count).ToList();
        }
        // Counts papers created, not points chosen: nine names and seven points give 7, and a
        // missing template gives 0.
        var placed = 0;
        if (PaperTemplate is null)
        {
            Log.Error("The level gives no paper template; no papers are placed.");
        }
        else
        {
            foreach (var point in points)
            {
                var paper = World.Instantiate(PaperTemplate, Transform, point.Transform.Position + new Vector3(0f, PAPER_LIFT, 0f), point.Transform.Rotation);
                paper.GetComponent<Paper>()?.SetName(names[placed]);
                placed++;
            }
        }
        var state = GameState.Current!;
        state.TestsTotalCount = placed;
        EventEmitter.Current!.EmitPapersCountUpdate();
        // The exit stays locked while fewer tests are counted than papers were placed; with 0
        // placed it is never locked.
        ExitDoor?.SetTestCount(placed);
    }

    private void SpawnTeachers()
    {
        var spawns = _spawnPoints
            .OrderBy(p => Vector3.Distance(p.Transform.Position, Transform.Position))
            .Reverse()
            .Take(TEACHERS_COUNT)
            .ToList();
        var walk = _walkPoints.Select(p => p.GameObject).ToList();
        if (walk.Count == 0 && spawns.Count > 0)
        {
            Log.Error("The level has no teacher walk points; its teachers stand where they start.");
        }
        // A school that holds a teacher of its own (switched on later) gets no second one of that name.
        var held = LevelRoot().GetComponentsInChildren<Teacher>(includeInactive: true).Select(t => t.TeacherName).ToHashSet();
        var templates = TeacherTemplates.Where(t => !held.Contains(t.Key)).OrderBy(t => t.Key).Select(t => t.Value).ToList();
        if (templates.Count + held.Count < spawns.Count)
        {
            Log.Error($"The level has {spawns.Count} teacher spawn points but {templates.Count + held.Count} teachers; {templates.Count} are placed.");
        }
        for (var i = 0; i < Math.Min(spawns.Count, templates.Count); i++)
        {
            var template = templates[i];
            var teacherObject = World.Instantiate(template, Transform);
            teacherObject.SetActive(false);
            teacherObject.Transform.Position = spawns[i].Transform.Position;
            var teacher = teacherObject.GetComponent<Teacher>();
            teacher?.MovePoints = walk;
            teacherObject.SetActive(true);
            teacher?.ChangeState(Teacher.TeacherState.Move);
        }
        EventEmitter.Current!.EmitTeacherMood();
    }

    private void SetBooster(BoosterName name, Template? template)
    {
        if (template is null)
        {
            BoosterTemplates.Remove(name);
        }
        else
        {
            BoosterTemplates[name] = template;
        }
    }

    /// <summary>The boosters in the table's order, then the coin pack, each at its own booster point.</summary>
    private void SpawnBoosters()
    {
        Template?[] boosters = [.. Attributes.BoostersAttributes.Table.Select(b => BoosterTemplates.GetValueOrDefault(b.Name)), CoinPackTemplate];
        var points = Select(_boostersPoints, boosters.Length);
        for (var i = 0; i < points.Count; i++)
        {
            if (boosters[i] is { } booster)
            {
                World.Instantiate(booster, Transform, points[i].Transform.Position, null);
            }
        }
    }

    /// <summary>Placed before the ground is baked, so that characters walk round the machine.</summary>
    private void SpawnVending()
    {
        // Taking the first selected point below needs at least one marker.
        if (_vendingPoints.Count == 0)
        {
            Log.Error("The level has no vending point; no vending machine is placed.");
            return;
        }
        var point = Select(_vendingPoints, 1)[0];
        if (VendingTemplate is not null)
        {
            World.Instantiate(VendingTemplate, Transform, point.Transform.Position, point.Transform.Rotation);
        }
    }

    private void SpawnCoins()
    {
        if (CoinTemplate is null)
        {
            return;
        }
        foreach (var point in Select(_coinsPoints, COINS_COUNT))
        {
            World.Instantiate(CoinTemplate, Transform, point.Transform.Position, null);
        }
    }

    private void SpawnStudents()
    {
        // The points are shuffled but the templates are not: with five templates and two points,
        // the first two templates are used.
        var points = Select(_studentSpawnPoints, StudentsTemplates.Count);
        if (points.Count > 0 && _studentWalkPoints.Count == 0)
        {
            Log.Error("The level has no student walk points; its students stand where they start.");
        }
        var walk = _studentWalkPoints.Select(p => p.GameObject).ToList();
        for (var i = 0; i < points.Count; i++)
        {
            var student = World.Instantiate(StudentsTemplates[i], Transform);
            student.SetActive(false);
            student.Transform.Position = points[i].Transform.Position;
            student.SetActive(true);
            // Students get their walk points after being switched on, so a walker must cope with
            // having none when it is enabled. A student without an IWalker is left as it is.
            student.GetComponent<IWalker>()?.SetMovePoints(walk);
        }
    }
}
