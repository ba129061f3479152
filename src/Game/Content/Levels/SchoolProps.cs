using System.Numerics;
using Platform.Objects;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>Desks with chairs; lockers, chalkboards and posters on the nearest wall; ceiling tubes with their light.</summary>
public static class SchoolProps
{
    /// <summary>Bright and short-reaching, so that each tube leaves a pool of light with dark between the pools.</summary>
    public const float TubeIntensity = 2.9f;
    public const float TubeRange = 6.2f;

    public const float LockerReach = 1.2f;
    public const int LockerCameraDepth = 10;

    public static readonly Vector3 LockerSize = new(0.9f, 2.0f, 0.55f);

    public const char Locker = 'L';
    public const char Desk = 'd';
    public const char Chalkboard = 'k';
    public const char Poster = 'p';
    public const char Tube = '*';
    public const char FlickeringTube = '!';

    public static readonly IReadOnlyList<LevelSymbol> Symbols =
    [
        new(Desk, "a desk with its chair, facing north", cell => BuildDesk(cell.Root, cell.Centre)),
        new(Chalkboard, "a chalkboard on the wall beside the cell", cell =>
        {
            var board = OnWall(cell, "Chalkboard", SchoolMaterials.Chalkboard, new Vector3(2.6f, 1.2f, 0.06f), 1.5f);
            Detail(board, "Ledge", SchoolMaterials.Wood, new Vector3(0f, -0.53f, -1.5f), new Vector3(1.02f, 0.06f, 2f));
        }, NeedsWall("chalkboard")),
        new(Locker, "a locker against the wall beside the cell", cell =>
            BuildLocker(OnWall(cell, "LockerCabinet", SchoolMaterials.Lockers, LockerSize, LockerSize.Y / 2f, solid: true)), NeedsWall("locker")),
        new(Poster, "a poster on the wall beside the cell", cell =>
            BuildPoster(OnWall(cell, "Poster", SchoolMaterials.Posters[(cell.Column * 7 + cell.Row * 3) % SchoolMaterials.Posters.Count], new Vector3(0.7f, 0.95f, 0.03f), 1.6f)),
            NeedsWall("poster")),
        new(Tube, "a ceiling tube with its warm light", cell => BuildTube(cell.Root, cell.Level, cell.Centre, flickers: false)),
        new(FlickeringTube, "a flickering ceiling tube", cell => BuildTube(cell.Root, cell.Level, cell.Centre, flickers: true)),
    ];

    /// <summary>The direction from a cell to the wall beside it (north, east, south, west in that order), or null.</summary>
    public static Vector3? WallSide(LevelFile level, int column, int row)
    {
        (int Dc, int Dr, Vector3 Direction)[] sides = [(0, -1, Vector3.UnitZ), (1, 0, Vector3.UnitX), (0, 1, -Vector3.UnitZ), (-1, 0, -Vector3.UnitX)];
        foreach (var (dc, dr, direction) in sides)
        {
            if (level.At(column + dc, row + dr) == LevelSymbols.Wall)
            {
                return direction;
            }
        }
        return null;
    }

    private static void BuildDesk(GameObject root, Vector3 centre)
    {
        LevelParts.Box(root, "Desk", SchoolMaterials.Wood, centre + new Vector3(0f, 0.74f, 0.1f), new Vector3(0.9f, 0.05f, 0.55f), solid: false);
        LevelParts.Box(root, "DeskBody", SchoolMaterials.Metal, centre + new Vector3(0f, 0.36f, 0.3f), new Vector3(0.85f, 0.7f, 0.06f), solid: false);
        LevelParts.Box(root, "DeskBlock", null, centre + new Vector3(0f, 0.38f, 0.1f), new Vector3(0.9f, 0.76f, 0.55f), solid: true);
        LevelParts.Box(root, "Chair", SchoolMaterials.Wood, centre + new Vector3(0f, 0.45f, -0.35f), new Vector3(0.42f, 0.05f, 0.4f), solid: false);
        LevelParts.Box(root, "ChairBack", SchoolMaterials.Wood, centre + new Vector3(0f, 0.75f, -0.55f), new Vector3(0.42f, 0.5f, 0.04f), solid: false);
    }

    /// <summary>The fault of a wall prop with no wall north, east, south or west of its cell.</summary>
    private static Func<LevelFile, int, int, string?> NeedsWall(string what) =>
        (level, column, row) => WallSide(level, column, row) is null ? $"the {what} in column {column} has no wall beside it" : null;

    private static GameObject OnWall(LevelCell cell, string name, Platform.Rendering.Material material, Vector3 size, float height, bool solid = false)
    {
        var side = WallSide(cell.Level, cell.Column, cell.Row) ?? throw cell.Fault($"the wall prop in column {cell.Column} has no wall beside it");
        var position = cell.Centre + side * (cell.Level.CellSize / 2f - size.Z / 2f) + new Vector3(0f, height, 0f);
        return LevelParts.Box(cell.Root, name, material, position, size, solid, yaw: LevelParts.YawOf(side));
    }

    /// <summary>A poster's heading band and three lines of print, standing just off its face.</summary>
    private static void BuildPoster(GameObject poster)
    {
        Detail(poster, "Heading", SchoolMaterials.Print, new Vector3(0f, 0.3f, -0.7f), new Vector3(0.82f, 0.2f, 0.5f));
        foreach (var y in (ReadOnlySpan<float>)[0.02f, -0.14f, -0.3f])
        {
            Detail(poster, "Print", SchoolMaterials.Ink, new Vector3(0f, y, -0.7f), new Vector3(0.68f, 0.05f, 0.5f));
        }
    }

    /// <summary>A small part on a wall prop, placed and sized in the prop's own (scaled) units.</summary>
    private static void Detail(GameObject prop, string name, Platform.Rendering.Material material, Vector3 position, Vector3 scale) =>
        LevelParts.Box(prop, name, material, position, scale, solid: false);

    /// <summary>
    /// The hiding place: the locker is the volume in front of the cabinet where the player can hide, and the
    /// cabinet's own camera looks out through its vents. The cabinet stands scaled to its size, so the volume is
    /// made in its units.
    /// </summary>
    private static void BuildLocker(GameObject cabinet)
    {
        var reach = new GameObject(cabinet.World, nameof(LastBell.Gameplay.Locker), cabinet.Transform);
        reach.Transform.LocalPosition = new Vector3(0f, 0f, -(0.5f + LockerReach / 2f / LockerSize.Z));
        var volume = reach.AddComponent<Platform.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.2f / LockerSize.X, 1f, LockerReach / LockerSize.Z);
        var locker = reach.AddComponent<LastBell.Gameplay.Locker>();
        // The camera stands outside the scaled cabinet, so that its view is not stretched with it.
        var eye = new GameObject(cabinet.World, "LockerCamera", cabinet.Transform.Parent);
        eye.Transform.LocalPosition = cabinet.Transform.LocalPosition + Vector3.Transform(new Vector3(0f, 0.6f, -0.2f), cabinet.Transform.LocalRotation);
        eye.Transform.LocalRotation = cabinet.Transform.LocalRotation * Platform.Mathematics.EulerAngles.ToQuaternion(new Vector3(8f, 180f, 0f));
        var camera = eye.AddComponent<Platform.Rendering.Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = LockerCameraDepth;
        // The vents: dark slats across the lower and upper view, only there while someone hides.
        foreach (var y in (ReadOnlySpan<float>)[-0.07f, -0.048f, 0.048f, 0.07f])
        {
            LevelParts.Box(eye, "Vent", SchoolMaterials.Metal, new Vector3(0f, y, 0.15f), new Vector3(0.5f, 0.012f, 0.002f), solid: false)
                .GetComponent<Platform.Rendering.MeshRenderer>()!.IsStatic = false;
        }
        eye.SetActive(false);
        locker.Camera = eye;
    }

    private static void BuildTube(GameObject root, LevelFile level, Vector3 centre, bool flickers)
    {
        LevelParts.Box(root, "Tube", SchoolMaterials.Tube, centre + new Vector3(0f, level.WallHeight - 0.04f, 0f), new Vector3(0.22f, 0.06f, 1.4f), solid: false);
        // The light a tube throws on the ceiling round it, which the point light below it cannot reach.
        LevelParts.Box(root, "TubeSpill", SchoolMaterials.TubeSpill, centre + new Vector3(0f, level.WallHeight - 0.005f, 0f), new Vector3(1.3f, 0.004f, 2.6f), solid: false);
        var light = LevelParts.Light(root, "TubeLight", centre + new Vector3(0f, level.WallHeight - 0.4f, 0f), SchoolMaterials.TubeLight, TubeIntensity, TubeRange);
        if (flickers)
        {
            var flicker = light.AddComponent<TubeFlicker>();
            flicker.Light = light.GetComponent<Platform.Rendering.PointLight>();
            flicker.Intensity = TubeIntensity;
            flicker.Buzz = SchoolSounds.TubeBuzz(light);
        }
    }
}
