/*
 * Builds the gym under one root object and fills the repo that the rest of the match reads. Build
 * lays the floor, walls, obstacles, lockers and bleachers first, then has PropBuilder make the
 * vaults, machines and exit and stores each in the StaticRepo, and then sets the lights. Parts
 * made by Solid block movement, while those made by Decor are only seen. The navigation surface
 * goes on last, and ArenaNavigation bakes it in its own Start rather than during Build.
 */
using System.Numerics;
using LastBell.Content.Levels;
using LastBell.Multiplayer;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Multiplayer;

/// <summary>
/// The match's arena: a school gym at night within ±22.5 units, its walls, stacked mats and benches to hide
/// behind, four key vaults in the corners, four machines along the middle and the exit in the far wall.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>
    /// Floor and walls are derived from this: the slab is 22.5 * 2 + 2 = 47 units wide and the
    /// walls are centred at ±23.5, so with a thickness of 0.4 their inner faces lie at ±23.3.
    /// </summary>
    public const float HalfSize = 22.5f;
    public const float WallHeight = 4f;

    /// <summary>
    /// A position's place in this array becomes the vault's Index and its place in VaultsList, so
    /// reordering the entries renumbers the vaults.
    /// </summary>
    public static readonly Vector3[] VaultPositions = [new(-18f, 0f, -18f), new(18f, 0f, -18f), new(-18f, 0f, 18f), new(18f, 0f, 18f)];

    /// <summary>
    /// The same rule as for the vaults holds here: array order gives the machine's Index.
    /// </summary>
    public static readonly Vector3[] MachinePositions = [new(-9f, 0f, 0f), new(-3f, 0f, 0f), new(3f, 0f, 0f), new(9f, 0f, 0f)];

    /// <summary>
    /// Lies at z = 22, inside the north wall; the door's trigger reaches from there back into the
    /// room.
    /// </summary>
    public static readonly Vector3 ExitPosition = new(0f, 0f, HalfSize - 0.5f);

    /// <summary>
    /// Each centre's Y is half the box's height, so the box stands on the floor at y = 0. Build
    /// relies on this when it takes Centre.Y * 2 as the top of the stack.
    /// </summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] Obstacles =
    [
        (new(-12f, 0.6f, -8f), new(4f, 1.2f, 1.2f)),
        (new(12f, 0.6f, -8f), new(4f, 1.2f, 1.2f)),
        (new(-12f, 0.6f, 9f), new(1.2f, 1.2f, 4f)),
        (new(12f, 0.6f, 9f), new(1.2f, 1.2f, 4f)),
        (new(0f, 0.6f, -7f), new(6f, 1.2f, 1f)),
        (new(-5f, 0.5f, 14f), new(2f, 1f, 2f)),
        (new(6f, 0.5f, 14f), new(2f, 1f, 2f)),
    ];

    public static void Build(GameObject root, StaticRepo repo)
    {
        var floor = Colour(92, 74, 52);
        floor.Pattern = PlainPatterns.FloorTiles;
        // The slab is 0.2 thick and centred at -0.1, which puts its upper face at y = 0, the
        // height the other positions are measured from.
        Solid(root, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(HalfSize * 2f + 2f, 0.2f, HalfSize * 2f + 2f), floor);
        var wall = Colour(54, 66, 60);
        wall.Pattern = PlainPatterns.GrimyWall;
        var span = HalfSize * 2f + 2f;
        Solid(root, "WallNorth", new Vector3(0f, WallHeight / 2f, HalfSize + 1f), new Vector3(span, WallHeight, 0.4f), wall);
        Solid(root, "WallSouth", new Vector3(0f, WallHeight / 2f, -HalfSize - 1f), new Vector3(span, WallHeight, 0.4f), wall);
        Solid(root, "WallEast", new Vector3(HalfSize + 1f, WallHeight / 2f, 0f), new Vector3(0.4f, WallHeight, span), wall);
        Solid(root, "WallWest", new Vector3(-HalfSize - 1f, WallHeight / 2f, 0f), new Vector3(0.4f, WallHeight, span), wall);
        var mat = Colour(48, 70, 110);
        var matTop = Colour(92, 120, 168);
        for (var i = 0; i < Obstacles.Length; i++)
        {
            // For a stack 1.2 high the top layer is centred at 0.6 * 2 + 0.03 = 1.23 and is 0.06
            // thick, so it spans 1.20 to 1.26 and rests on the box without sinking in.
            var (centre, size) = Obstacles[i];
            Solid(root, $"Obstacle{i}", centre, size, mat);
            // Stacked gym mats: a paler top layer and a seam, so the stacks read as mats, not blocks.
            Decor(root, matTop, centre with { Y = centre.Y * 2f + 0.03f }, size with { Y = 0.06f } * new Vector3(0.98f, 1f, 0.98f));
            // The seam is 0.02 wider than the stack, so it shows by 0.01 on each side; at the
            // stack's own size it would be hidden inside or flicker against the faces.
            Decor(root, matTop, centre, new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f));
        }
        Lockers(root);
        Bleachers(root);
        for (var i = 0; i < VaultPositions.Length; i++)
        {
            repo.VaultsList.Add(PropBuilder.Vault(root, i, VaultPositions[i]));
        }
        for (var i = 0; i < MachinePositions.Length; i++)
        {
            repo.MachinesList.Add(PropBuilder.Machine(root, i, MachinePositions[i]));
        }
        repo.Exit = PropBuilder.ExitDoor(root, ExitPosition);
        Lights(root);
        // ArenaNavigation looks the surface up on its own object, so both components must sit on
        // this root.
        root.AddComponent<NavigationSurface>();
        root.AddComponent<ArenaNavigation>();
    }

    /// <summary>A row of lockers along the west wall, between the vaults.</summary>
    private static void Lockers(GameObject root)
    {
        var lockers = Colour(70, 96, 84);
        lockers.Pattern = Content.Levels.SchoolPatterns.Lockers;
        Solid(root, "Lockers", new Vector3(-HalfSize + 0.1f, 1f, 0f), new Vector3(0.8f, 2f, 16f), lockers);
    }

    /// <summary>Three steps of wooden bleachers along the east wall.</summary>
    private static void Bleachers(GameObject root)
    {
        var wood = Colour(120, 84, 52);
        for (var step = 0; step < 3; step++)
        {
            // Heights come out as 0.45, 0.9 and 1.35. Each box rises from the floor and is as deep
            // as the 0.9 spacing, so the steps touch and leave no gap beneath.
            var height = 0.45f * (step + 1);
            Solid(root, $"Bleacher{step}", new Vector3(HalfSize - 2.4f + step * 0.9f, height / 2f, 0f), new Vector3(0.9f, height, 14f), wood);
        }
    }

    /// <summary>A visible part with no collider, for surface detail.</summary>
    private static void Decor(GameObject root, Material material, Vector3 centre, Vector3 size) =>
        Part(root, MeshShape.Box, material, centre, size).GetComponent<MeshRenderer>()!.IsStatic = true;

    /// <summary>
    /// Fog and ambient light are settings of the whole world, not of the arena object. The first
    /// four lamps are warm on the south side and cool on the north; the fifth is green and hangs
    /// near the exit.
    /// </summary>
    private static void Lights(GameObject root)
    {
        var settings = RenderSettings.Of(root.World);
        settings.FogDensity = 0.03f;
        settings.AmbientIntensity = 0.55f;
        foreach (var (position, colour) in new[]
        {
            (new Vector3(-11f, 3.6f, -11f), new Vector3(1f, 0.85f, 0.6f)),
            (new Vector3(11f, 3.6f, -11f), new Vector3(1f, 0.85f, 0.6f)),
            (new Vector3(-11f, 3.6f, 11f), new Vector3(0.75f, 0.85f, 1f)),
            (new Vector3(11f, 3.6f, 11f), new Vector3(0.75f, 0.85f, 1f)),
            (new Vector3(0f, 3f, HalfSize - 1f), new Vector3(0.4f, 1f, 0.5f)),
        })
        {
            LevelParts.Light(root, "ArenaLight", position, colour, intensity: 1.6f, range: 18f);
        }
    }

    /// <summary>
    /// A box that is seen and also blocks. The part carries its size in its scale, so the collider
    /// keeps size one and is scaled with it; passing the size here as well would apply it twice.
    /// </summary>
    private static void Solid(GameObject root, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = Part(root, MeshShape.Box, material, centre, size);
        part.Name = name;
        part.GetComponent<MeshRenderer>()!.IsStatic = true;
        part.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
