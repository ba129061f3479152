using System.Numerics;
using Multiplayer;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using static Content.Characters.ModelParts;

namespace Content.Multiplayer;

/// <summary>
/// The match's arena: a school gym at night within ±22.5 units, its walls, stacked mats and benches to hide
/// behind, four key vaults in the corners, four machines along the middle and the exit in the far wall.
/// </summary>
public static class ArenaBuilder
{
    public const float HalfSize = 22.5f;
    public const float WallHeight = 4f;

    public static readonly Vector3[] VaultPositions = [new(-18f, 0f, -18f), new(18f, 0f, -18f), new(-18f, 0f, 18f), new(18f, 0f, 18f)];

    public static readonly Vector3[] MachinePositions = [new(-9f, 0f, 0f), new(-3f, 0f, 0f), new(3f, 0f, 0f), new(9f, 0f, 0f)];

    public static readonly Vector3 ExitPosition = new(0f, 0f, HalfSize - 0.5f);

    private static readonly (Vector3 Centre, Vector3 Size)[] Obstacles =
    [
        (new(-12f, 0.6f, -8f), new(4f, 1.2f, 1.2f)),
        (new(12f, 0.6f, -8f), new(4f, 1.2f, 1.2f)),
        (new(-12f, 0.6f, 9f), new(1.2f, 1.2f, 4f)),
        (new(12f, 0.6f, 9f), new(1.2f, 1.2f, 4f)),
        (new(0f, 0.9f, -12f), new(6f, 1.8f, 1f)),
        (new(-5f, 0.5f, 14f), new(2f, 1f, 2f)),
        (new(6f, 0.5f, 14f), new(2f, 1f, 2f)),
    ];

    public static void Build(GameObject root, StaticRepo repo)
    {
        var floor = Colour(92, 74, 52);
        floor.Pattern = SurfacePattern.FloorTiles;
        Solid(root, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(HalfSize * 2f + 2f, 0.2f, HalfSize * 2f + 2f), floor);
        var wall = Colour(54, 66, 60);
        wall.Pattern = SurfacePattern.GrimyWall;
        var span = HalfSize * 2f + 2f;
        Solid(root, "WallNorth", new Vector3(0f, WallHeight / 2f, HalfSize + 1f), new Vector3(span, WallHeight, 0.4f), wall);
        Solid(root, "WallSouth", new Vector3(0f, WallHeight / 2f, -HalfSize - 1f), new Vector3(span, WallHeight, 0.4f), wall);
        Solid(root, "WallEast", new Vector3(HalfSize + 1f, WallHeight / 2f, 0f), new Vector3(0.4f, WallHeight, span), wall);
        Solid(root, "WallWest", new Vector3(-HalfSize - 1f, WallHeight / 2f, 0f), new Vector3(0.4f, WallHeight, span), wall);
        var mat = Colour(48, 70, 110);
        for (var i = 0; i < Obstacles.Length; i++)
        {
            Solid(root, $"Obstacle{i}", Obstacles[i].Centre, Obstacles[i].Size, mat);
        }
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
        // The surface bakes when it wakes; on an object made after every collider it finds them all awake.
        var navigation = new GameObject(root.World, "Navigation", root.Transform).AddComponent<NavigationSurface>();
        navigation.CollectFromWholeWorld = true;
        navigation.BuildOnEnable = true;
    }

    private static void Lights(GameObject root)
    {
        var settings = RenderSettings.Of(root.World);
        settings.FogDensity = 0.035f;
        settings.AmbientIntensity = 0.45f;
        foreach (var (position, colour) in new[]
        {
            (new Vector3(-11f, 3.6f, -11f), new Vector3(1f, 0.85f, 0.6f)),
            (new Vector3(11f, 3.6f, -11f), new Vector3(1f, 0.85f, 0.6f)),
            (new Vector3(-11f, 3.6f, 11f), new Vector3(0.75f, 0.85f, 1f)),
            (new Vector3(11f, 3.6f, 11f), new Vector3(0.75f, 0.85f, 1f)),
            (new Vector3(0f, 3f, HalfSize - 1f), new Vector3(0.4f, 1f, 0.5f)),
        })
        {
            var light = new GameObject(root.World, "ArenaLight", root.Transform);
            light.Transform.Position = position;
            var lamp = light.AddComponent<PointLight>();
            lamp.Colour = colour;
            lamp.Range = 16f;
            lamp.Intensity = 1.3f;
        }
    }

    private static void Solid(GameObject root, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = Part(root, MeshShape.Box, material, centre, size);
        part.Name = name;
        part.GetComponent<MeshRenderer>()!.IsStatic = true;
        part.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
