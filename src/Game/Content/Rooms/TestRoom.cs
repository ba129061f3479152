using System.Numerics;
using LastBell.Content.PlayerSetup;
using LastBell.Core;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Gameplay;
using static LastBell.Content.Characters.ModelParts;
using static LastBell.Content.Rooms.RoomParts;

namespace LastBell.Content.Rooms;

/// <summary>
/// A small walk-through level: a corridor lined with lockers that turns a corner and ends in a doorway to a
/// classroom. The corridor's and the classroom's props are two renderer groups, switched by volumes in the
/// corridor and behind the doorway; the walls are tagged "Wall", so the body slides along them and the follow
/// camera pulls in near them. The player starts at the corridor's closed end, looking down it.
/// </summary>
public static class TestRoom
{
    public const string Name = "TestRoom";
    public const float WallHeight = 3f;
    public const float Thickness = 0.3f;

    public static readonly Vector3 Start = new(0f, 0f, 1.5f);

    /// <summary>Inside the classroom, past the volume that switches its props on.</summary>
    public static readonly Vector3 ClassroomPoint = new(16f, 0f, 12.5f);

    /// <summary>In the corridor after the corner, past the volume that switches the corridor's props on.</summary>
    public static readonly Vector3 CorridorPoint = new(6f, 0f, 12.5f);

    /// <summary>The room as a level of the level table, the player in first person.</summary>
    public static Template Template { get; } = Create();

    public static Template Create(bool thirdPerson = false) => new(Name, root =>
    {
        BuildShell(root);
        var corridor = Group(root, "CorridorProps", true, BuildCorridorProps);
        var classroom = Group(root, "ClassroomProps", false, BuildClassroomProps);
        Toggle(root, "CorridorEnabler", new Vector3(8f, 1.5f, 12.5f), corridor, MeshToggle.Type.Enabler);
        Toggle(root, "ClassroomDisabler", new Vector3(8f, 1.5f, 12.5f), classroom, MeshToggle.Type.Disabler);
        Toggle(root, "ClassroomEnabler", new Vector3(13.5f, 1.5f, 12.5f), classroom, MeshToggle.Type.Enabler);
        Toggle(root, "CorridorDisabler", new Vector3(13.5f, 1.5f, 12.5f), corridor, MeshToggle.Type.Disabler);
        root.World.Instantiate(PlayerTemplate.Create(Start, 0f, thirdPerson), root.Transform);
    });

    private static void BuildShell(GameObject root)
    {
        var wall = Colour(70, 86, 76);
        wall.Pattern = PlainPatterns.GrimyWall;
        var floor = Colour(92, 88, 80);
        floor.Pattern = PlainPatterns.FloorTiles;
        var ceiling = Colour(48, 52, 54);
        Solid(root, "Floor", new Vector3(9.5f, -0.5f, 8f), new Vector3(23f, 1f, 18.5f), floor);
        Solid(root, "Ceiling", new Vector3(9.5f, WallHeight + 0.15f, 8f), new Vector3(23f, Thickness, 18.5f), ceiling);
        var half = WallHeight / 2f;
        // The corridor: west side and closed end, east side up to the corner.
        Wall(root, "CorridorWest", new Vector3(-1.65f, half, 7f), new Vector3(Thickness, WallHeight, 14.6f), wall);
        Wall(root, "CorridorEnd", new Vector3(0f, half, -0.15f), new Vector3(3.6f, WallHeight, Thickness), wall);
        Wall(root, "CorridorEast", new Vector3(1.65f, half, 5.5f), new Vector3(Thickness, WallHeight, 11f), wall);
        // After the corner the corridor runs east to the classroom.
        Wall(root, "CornerNorth", new Vector3(5.25f, half, 14.15f), new Vector3(13.8f, WallHeight, Thickness), wall);
        Wall(root, "CornerSouth", new Vector3(6.825f, half, 10.85f), new Vector3(10.35f, WallHeight, Thickness), wall);
        // The classroom, entered through a doorway in its west wall.
        Wall(root, "ClassroomWestSouth", new Vector3(12.15f, half, 9.95f), new Vector3(Thickness, WallHeight, 3.2f), wall);
        Wall(root, "ClassroomWestNorth", new Vector3(12.15f, half, 15.05f), new Vector3(Thickness, WallHeight, 3.2f), wall);
        Wall(root, "Lintel", new Vector3(12.15f, 2.6f, 12.5f), new Vector3(Thickness, 0.8f, 2f), wall);
        Wall(root, "ClassroomEast", new Vector3(20.15f, half, 12.5f), new Vector3(Thickness, WallHeight, 8.6f), wall);
        Wall(root, "ClassroomNorth", new Vector3(16.15f, half, 16.65f), new Vector3(8.3f, WallHeight, Thickness), wall);
        Wall(root, "ClassroomSouth", new Vector3(16.15f, half, 8.35f), new Vector3(8.3f, WallHeight, Thickness), wall);
        var tube = Glow(255, 236, 190, 1.4f);
        foreach (var (name, at, range) in new (string, Vector3, float)[]
        {
            ("LampStart", new(0f, 2.9f, 3f), 7f),
            ("LampCorner", new(0f, 2.9f, 12.5f), 7f),
            ("LampCorridor", new(7f, 2.9f, 12.5f), 7f),
            ("LampClassroom", new(16f, 2.9f, 12.5f), 9f),
        })
        {
            Prop(root, name + "Tube", at + new Vector3(0f, 0.05f, 0f), new Vector3(0.25f, 0.06f, 1.4f), tube);
            Lamp(root, name, at - new Vector3(0f, 0.3f, 0f), range);
        }
    }

    private static void BuildCorridorProps(GameObject group)
    {
        var lockers = Colour(64, 98, 120);
        lockers.Pattern = Content.Levels.SchoolPatterns.Lockers;
        for (var i = 0; i < 4; i++)
        {
            Prop(group, $"Lockers{i}", new Vector3(1.3f, 1f, 2.5f + i * 2.2f), new Vector3(0.4f, 2f, 2f), lockers);
        }
        var board = Colour(140, 104, 62);
        Prop(group, "NoticeBoard", new Vector3(-1.47f, 1.5f, 6f), new Vector3(0.06f, 1f, 1.6f), board);
        Prop(group, "Bench", new Vector3(5f, 0.25f, 13.6f), new Vector3(2f, 0.5f, 0.5f), Colour(90, 64, 40));
    }

    private static void BuildClassroomProps(GameObject group)
    {
        var board = Colour(36, 58, 44);
        board.Pattern = Content.Levels.SchoolPatterns.Chalkboard;
        Prop(group, "Chalkboard", new Vector3(19.95f, 1.5f, 12.5f), new Vector3(0.08f, 1.2f, 3.5f), board);
        var desk = Colour(120, 88, 56);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var top = new Vector3(15f + row * 2.2f, 0.74f, 10.5f + column * 2f);
                Prop(group, $"Desk{row}{column}", top, new Vector3(0.9f, 0.06f, 1.2f), desk);
                foreach (var (dx, dz) in new[] { (-0.38f, -0.52f), (0.38f, -0.52f), (-0.38f, 0.52f), (0.38f, 0.52f) })
                {
                    Prop(group, $"Desk{row}{column}Leg", new Vector3(top.X + dx, 0.36f, top.Z + dz), new Vector3(0.05f, 0.72f, 0.05f), desk);
                }
            }
        }
        var paper = Prop(group, "FloatingPaper", new Vector3(18f, 1.1f, 12.5f), new Vector3(0.3f, 0.02f, 0.4f), Glow(240, 236, 220, 0.5f));
        paper.AddComponent<Hower>();
        var sign = Prop(group, "WatchingSign", new Vector3(17.5f, 2.2f, 15.8f), new Vector3(0.8f, 0.5f, 0.05f), Glow(200, 40, 40, 0.8f));
        sign.AddComponent<LookAt>();
    }

    private static MeshCollection Group(GameObject root, string name, bool on, Action<GameObject> build)
    {
        var group = new GameObject(root.World, name, root.Transform);
        build(group);
        var collection = group.AddComponent<MeshCollection>();
        collection.ObjectList.Add(group);
        collection.SetMeshes();
        collection.isEnabled = true;
        if (!on)
        {
            collection.DisableMeshes();
        }
        return collection;
    }

    private static void Toggle(GameObject root, string name, Vector3 centre, MeshCollection collection, MeshToggle.Type type)
    {
        var toggle = Volume(root, name, centre, new Vector3(1f, WallHeight, 3f)).AddComponent<MeshToggle>();
        toggle.ToggleType = type;
        toggle.Collection = collection;
    }
}
