using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Desktop.Tests;

public sealed class GeometryTests
{
    public static TheoryData<MeshShape, Vector3> Shapes => new()
    {
        { MeshShape.Box, new Vector3(0.5f) },
        { MeshShape.Plane, new Vector3(0.5f, 0f, 0.5f) },
        { MeshShape.Sphere, new Vector3(0.5f) },
        { MeshShape.Cylinder, new Vector3(0.5f) },
        { MeshShape.Capsule, new Vector3(0.5f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_face_outwards_and_are_wound_for_the_mirrored_view(MeshShape shape, Vector3 halfExtent)
    {
        var geometry = Primitives.Of(shape);
        Assert.True(geometry.VertexCount > 0);
        Assert.Equal(0, geometry.VertexCount % 3);
        for (var i = 0; i < geometry.VertexCount; i += 3)
        {
            var (a, b, c) = (geometry.Positions[i], geometry.Positions[i + 1], geometry.Positions[i + 2]);
            var normal = geometry.Normals[i];
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(normal, centre) >= -1e-4f, $"{shape}: a face at {centre} points inwards");
            // Once X is mirrored, the corners must run counter-clockwise seen from the normal's side.
            var mirrored = Vector3.Cross(GlSpace.Point(b) - GlSpace.Point(a), GlSpace.Point(c) - GlSpace.Point(a));
            Assert.True(Vector3.Dot(mirrored, GlSpace.Point(normal)) > 0f, $"{shape}: a face at {centre} is wound backwards");
            foreach (var corner in new[] { a, b, c })
            {
                Assert.True(Vector3.Abs(corner).X <= halfExtent.X + 1e-4f && Vector3.Abs(corner).Y <= halfExtent.Y + 1e-4f && Vector3.Abs(corner).Z <= halfExtent.Z + 1e-4f);
            }
        }
    }

    [Fact]
    public void Plus_x_shows_on_the_right_of_the_screen()
    {
        var eye = new Vector3(0f, 1f, -5f);
        var right = new Vector3(2f, 1f, 0f);
        var view = Matrix4x4.CreateLookAt(GlSpace.Point(eye), GlSpace.Point(eye + Vector3.UnitZ), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(right), 1f), view * projection);

        Assert.True(clip.X / clip.W > 0.1f, "a point at +X was drawn left of the centre");
    }

    [Fact]
    public void The_model_matrix_mirrors_the_object_s_world_position()
    {
        var world = TestWorlds.Create();
        var box = new GameObject(world, "Box");
        box.Transform.Position = new Vector3(3f, 2f, 1f);
        var model = GlSpace.ModelMatrix(box.Transform.LocalToWorld);

        // raylib's matrices are column-major: the translation sits in the fourth column.
        Assert.Equal(new Vector3(-3f, 2f, 1f), new Vector3(model.M14, model.M24, model.M34));
    }

    [Fact]
    public void Static_renderers_merge_into_one_geometry_per_material()
    {
        var world = TestWorlds.Create();
        var stone = new Platform.Rendering.Material(Vector4.One);
        var wood = new Platform.Rendering.Material(Vector4.One);
        var renderers = new[] { (stone, 0f), (wood, 5f), (stone, 10f) }.Select(item =>
        {
            var box = new GameObject(world, "Box");
            box.Transform.Position = new Vector3(item.Item2, 0f, 0f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Material = item.Item1;
            renderer.IsStatic = true;
            return renderer;
        }).ToList();

        var merged = StaticBatch.Merge(renderers);
        var boxVertices = Primitives.Of(MeshShape.Box).VertexCount;

        Assert.Equal(2, merged.Count);
        Assert.Equal(2 * boxVertices, merged[stone].VertexCount);
        Assert.Equal(10.5f, merged[stone].Positions.Max(p => p.X), 4);
        Assert.Equal(2, RenderRegistry.Of(world).StaticRenderers.Count(r => r.Material == stone));
    }

    [Fact]
    public void Switching_a_static_renderer_off_asks_for_a_new_batch()
    {
        var world = TestWorlds.Create();
        var renderer = new GameObject(world, "Wall").AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
        var registry = RenderRegistry.Of(world);
        var version = registry.StaticVersion;

        renderer.Enabled = false;

        Assert.NotEqual(version, registry.StaticVersion);
        Assert.Empty(registry.StaticRenderers);
    }

    [Fact]
    public void The_active_camera_is_the_deepest_enabled_one()
    {
        var world = TestWorlds.Create();
        var main = new GameObject(world, "Main").AddComponent<Platform.Rendering.Camera>();
        var kill = new GameObject(world, "Kill").AddComponent<Platform.Rendering.Camera>();
        kill.Depth = 5;
        kill.FieldOfView = 35f;

        Assert.Same(kill, Platform.Rendering.Camera.Active(world));
        kill.GameObject.SetActive(false);
        Assert.Same(main, Platform.Rendering.Camera.Active(world));
    }
}
