using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;

namespace LastBell.Bench.Rendering;

/// <summary>
/// A school-sized level of 2,000 static boxes: a 10 × 10 grid of rooms, each a floor, four wall pieces with
/// doorways and fifteen desks, under a few lights and thin fog. Seen from inside a room at eye height, as a
/// player sees a level, or from high above with every box in view.
/// </summary>
public static class BoxField
{
    public const int Rooms = 10;
    public const float RoomSize = 8f;
    public const int BoxesPerRoom = 20;

    public static void Build(World world, bool overview)
    {
        var settings = RenderSettings.Of(world);
        settings.FogDensity = 0.03f;
        var camera = new GameObject(world, "Camera");
        var centre = Rooms * RoomSize / 2f;
        if (overview)
        {
            camera.Transform.Position = new Vector3(centre, 60f, -20f);
            camera.Transform.LookAt(new Vector3(centre, 0f, centre));
        }
        else
        {
            camera.Transform.Position = new Vector3(RoomSize * 2.5f, 1.6f, RoomSize * 0.3f);
            camera.Transform.LookAt(new Vector3(RoomSize * 3.5f, 1.2f, RoomSize * 4f));
        }
        camera.AddComponent<Camera>().FieldOfView = 60f;

        var floor = new Material(new Vector4(0.7f, 0.7f, 0.65f, 1f)) { Pattern = PlainPatterns.FloorTiles };
        var wall = new Material(new Vector4(0.55f, 0.62f, 0.52f, 1f)) { Pattern = PlainPatterns.GrimyWall, PatternScale = 0.5f };
        var desk = new Material(new Vector4(0.5f, 0.35f, 0.25f, 1f));
        for (var rx = 0; rx < Rooms; rx++)
        {
            for (var rz = 0; rz < Rooms; rz++)
            {
                var origin = new Vector3(rx * RoomSize, 0f, rz * RoomSize);
                Box(world, floor, origin + new Vector3(RoomSize / 2f, -0.05f, RoomSize / 2f), new Vector3(RoomSize, 0.1f, RoomSize));
                // Two wall pieces on each of the room's south and west sides leave a doorway in the middle.
                foreach (var offset in (ReadOnlySpan<float>)[1.75f, 6.25f])
                {
                    Box(world, wall, origin + new Vector3(offset, 1.5f, 0f), new Vector3(3.5f, 3f, 0.2f));
                    Box(world, wall, origin + new Vector3(0f, 1.5f, offset), new Vector3(0.2f, 3f, 3.5f));
                }
                for (var d = 0; d < BoxesPerRoom - 5; d++)
                {
                    var position = origin + new Vector3(1.6f + d % 5 * 1.2f, 0.38f, 2f + d / 5 * 1.8f);
                    Box(world, desk, position, new Vector3(0.9f, 0.76f, 0.6f));
                }
                if ((rx + rz) % 3 == 0)
                {
                    var light = new GameObject(world, "Light");
                    light.Transform.Position = origin + new Vector3(RoomSize / 2f, 2.8f, RoomSize / 2f);
                    light.AddComponent<PointLight>().Range = 7f;
                }
            }
        }
    }

    private static void Box(World world, Material material, Vector3 position, Vector3 size)
    {
        var box = new GameObject(world, "Box");
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
    }
}
