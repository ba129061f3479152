/*
 * Builds the fixed classroom that the window tests draw, from scaled boxes and two optional point
 * lights in fog. Build creates the world, sets fog and ambient light, places the camera and then
 * adds the pieces through Box and Light, so each call gives a separate world with the same layout.
 * Nothing is stepped or drawn here; the caller hands the world to a host. The view runs along +Z,
 * from the camera at z = -1 to the back wall at z = 26. Tests compare fixed pixel areas of this
 * view, so moving a piece can change what they measure.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;

namespace EndToEnd;

/// <summary>
/// A classroom at night: tiled floor, grimy walls, lockers, a chalkboard, rows of desks, one warm ceiling tube
/// over the front and a green exit sign at the back, in blue-grey fog, seen from the door.
/// </summary>
internal static class TestRoom
{
    public static readonly Vector4 Fog = new(0.29f, 0.33f, 0.38f, 1f);

    /// <summary>
    /// With lit false both point lights are left out, but the tube and the exit sign keep their
    /// emission. With fogged false the density is 0 and the fog colour stays set.
    /// </summary>
    public static World Build(string dataDir, bool lit = true, bool fogged = true)
    {
        var world = new World(new AppEnvironment(dataDir, IsHeadless: false));
        var settings = RenderSettings.Of(world);
        settings.FogDensity = fogged ? 0.09f : 0f;
        settings.FogColor = Fog;
        settings.AmbientEquatorColor = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        settings.AmbientIntensity = 0.45f;

        var camera = new GameObject(world, "Camera");
        camera.Transform.Position = new Vector3(0f, 1.7f, -1f);
        // The aim point is 0.6 lower and 11 further on, so the view tilts down by about 3 degrees.
        camera.Transform.LookAt(new Vector3(0f, 1.1f, 10f));
        camera.AddComponent<Camera>().FieldOfView = 65f;

        var floor = new Material(new Vector4(0.62f, 0.6f, 0.52f, 1f)) { Pattern = PlainPatterns.FloorTiles };
        var wall = new Material(new Vector4(0.45f, 0.52f, 0.42f, 1f)) { Pattern = PlainPatterns.GrimyWall, PatternScale = 0.5f };
        var lockers = new Material(new Vector4(0.35f, 0.45f, 0.5f, 1f)) { Pattern = LastBell.Content.Levels.SchoolPatterns.Lockers, PatternScale = 1.4f };
        var board = new Material(new Vector4(0.25f, 0.4f, 0.3f, 1f)) { Pattern = LastBell.Content.Levels.SchoolPatterns.Chalkboard, PatternScale = 0.6f };
        var wood = new Material(new Vector4(0.45f, 0.3f, 0.2f, 1f));
        var tube = new Material(new Vector4(1f, 0.95f, 0.8f, 1f)) { Emission = new Vector3(1f, 0.92f, 0.7f) };
        var exit = new Material(new Vector4(0.1f, 0.8f, 0.3f, 1f)) { Emission = new Vector3(0.1f, 0.9f, 0.3f) };

        // Positions are box centres. The floor is 0.1 thick and centred at -0.05, so its top lies
        // at y = 0, and it reaches from z = -3 to z = 27.
        Box(world, floor, new Vector3(0f, -0.05f, 12f), new Vector3(10f, 0.1f, 30f));
        Box(world, wall, new Vector3(-5f, 1.75f, 12f), new Vector3(0.2f, 3.5f, 30f));
        Box(world, wall, new Vector3(5f, 1.75f, 12f), new Vector3(0.2f, 3.5f, 30f));
        // The underside lies at 3.55 - 0.05 = 3.5, just where the walls end (1.75 + 1.75).
        Box(world, wall, new Vector3(0f, 3.55f, 12f), new Vector3(10f, 0.1f, 30f));
        Box(world, wall, new Vector3(0f, 1.75f, 26f), new Vector3(10f, 3.5f, 0.2f));
        // The back of the lockers is at -4.65 - 0.25 = -4.9, flush with the inner face of the left
        // wall.
        Box(world, lockers, new Vector3(-4.65f, 1f, 4f), new Vector3(0.5f, 2f, 6f));
        Box(world, board, new Vector3(4.88f, 1.7f, 6f), new Vector3(0.05f, 1.2f, 4f));
        // Four rows at z = 3, 5.2, 7.4 and 9.6 with three desks each make 12 desks, each of two
        // boxes.
        for (var row = 0; row < 4; row++)
        {
            foreach (var x in (ReadOnlySpan<float>)[-2.2f, 0.6f, 2.8f])
            {
                Box(world, wood, new Vector3(x, 0.74f, 3f + row * 2.2f), new Vector3(1.2f, 0.06f, 0.7f));
                // The panel reaches from the floor up to 0.72 and so ends 0.01 inside the desk
                // top, whose underside is at 0.71; no gap shows between them.
                Box(world, wood, new Vector3(x, 0.36f, 3f + row * 2.2f), new Vector3(1.0f, 0.72f, 0.08f));
            }
        }
        Box(world, tube, new Vector3(0f, 3.45f, 5f), new Vector3(0.25f, 0.06f, 2.4f));
        if (lit)
        {
            // Hangs below the tube at the same z, so the light seems to come from it; the second
            // lamp does the same for the exit sign.
            Light(world, new Vector3(0f, 3f, 5f), new Vector3(1f, 0.85f, 0.6f), 1.6f, 7f);
            Light(world, new Vector3(0f, 2.6f, 25f), new Vector3(0.2f, 1f, 0.4f), 1f, 5f);
        }
        Box(world, exit, new Vector3(0f, 2.9f, 25.85f), new Vector3(0.9f, 0.3f, 0.05f));
        return world;
    }

    private static void Box(World world, Material material, Vector3 position, Vector3 size)
    {
        var box = new GameObject(world, "Box");
        box.Transform.Position = position;
        // No mesh is assigned, so the size is carried by the scale alone.
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    private static void Light(World world, Vector3 position, Vector3 colour, float intensity, float range)
    {
        var light = new GameObject(world, "Light");
        light.Transform.Position = position;
        var point = light.AddComponent<PointLight>();
        point.Colour = colour;
        point.Intensity = intensity;
        point.Range = range;
    }
}
