using System.Numerics;
using LastBell.Core;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Runtime;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>
/// A hand-made level for the set-up tests: a root holding markers at chosen places and a level controller at the
/// origin whose templates build bare objects named after what they stand for.
/// </summary>
internal sealed class MarkerLevel
{
    private readonly List<(Point.PointType Type, Vector3 Position)> _points = [];

    public Door? ExitDoor { get; private set; }

    public GameObject Root { get; private set; } = null!;

    public LevelController Controller { get; private set; } = null!;

    public int StudentTemplates { get; init; }

    public bool WithVending { get; init; } = true;

    /// <summary>The vending machine is a solid block, and the level has a walkable surface to bake.</summary>
    public bool SolidVending { get; init; }

    public MarkerLevel Add(Point.PointType type, int count, Func<int, Vector3>? place = null)
    {
        for (var i = 0; i < count; i++)
        {
            _points.Add((type, place?.Invoke(i) ?? new Vector3(i * 2f, 0f, 5f + (int)type)));
        }
        return this;
    }

    public MarkerLevel Build(World world, int seed)
    {
        Root = GameObject.CreateHeld(world, "Level");
        foreach (var (type, position) in _points)
        {
            var marker = new GameObject(world, type.ToString(), Root.Transform);
            marker.Transform.Position = position;
            marker.AddComponent<Point>().Type = type;
        }
        var exit = new GameObject(world, "Exit", Root.Transform);
        ExitDoor = exit.AddComponent<Door>();
        ExitDoor.IsExit = true;
        var controllerObject = new GameObject(world, nameof(LevelController), Root.Transform);
        Controller = controllerObject.AddComponent<LevelController>();
        Controller.Random = new Random(seed);
        Controller.ExitDoor = ExitDoor;
        Controller.PaperTemplate = LastBell.Content.Levels.PaperTemplate.Create();
        Controller.TeacherTemplates = new[] { TeacherName.Vessa, TeacherName.Marrick, TeacherName.Oswy }.ToDictionary(n => n, TeacherTemplate);
        Controller.Sneaker = Bare("Sneaker");
        Controller.Radar = Bare("Radar");
        Controller.Disguise = Bare("Disguise");
        Controller.CoinPackTemplate = Bare("CoinPack");
        Controller.CoinTemplate = Bare("Coin");
        Controller.VendingTemplate = !WithVending ? null : SolidVending ? Solid("Vending") : Bare("Vending");
        if (SolidVending)
        {
            Controller.Mesh = Root.AddComponent<NavigationSurface>();
        }
        Controller.StudentsTemplates = [.. Enumerable.Range(0, StudentTemplates).Select(i => Bare($"Student{i}"))];
        Root.Release();
        return this;
    }

    public List<GameObject> Placed(string name) =>
        Controller.Transform.Children.Select(c => c.GameObject).Where(o => o.Name == name && !o.IsDestroyQueued).ToList();

    public static Template TeacherTemplate(TeacherName name) => new(nameof(Teacher), o =>
    {
        o.AddComponent<Teacher>().TeacherName = name;
        o.Tag = Tags.VESSA;
        var reach = o.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.7f;
    });

    private static Template Bare(string name) => new(name, _ => { });

    private static Template Solid(string name) => new(name, o => o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f));

    /// <summary>The player, held in the air where it is put: its body is kinematic, so it does not fall in a level without a floor.</summary>
    public static GameObject RealPlayer(World world, Vector3 feet)
    {
        world.Instantiate(LastBell.Content.PlayerSetup.PlayerTemplate.Create(feet));
        var body = LastBell.Gameplay.Player.Current!.GameObject;
        body.GetComponent<Rigidbody>()!.IsKinematic = true;
        return body;
    }

    /// <summary>A stand-in for a body with a tag: a kinematic capsule, tagged "Player" unless told otherwise.</summary>
    public static GameObject Player(World world, Vector3 position)
    {
        var player = new GameObject(world, "PlayerBody") { Tag = "Player" };
        player.Transform.Position = position;
        player.AddComponent<Rigidbody>().IsKinematic = true;
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 0.85f, 0f);
        return player;
    }

    /// <summary>Enters a level the way the roster does, with the given template as the small school.</summary>
    public static void Enter(Template school)
    {
        CoreReducer.Current!.SmallSchool = school;
        GameState.Current!.Level = nameof(LastBell.Types.Levels.SmallSchool);
        EventEmitter.Current!.EmitStateChange(State.Init);
    }
}
