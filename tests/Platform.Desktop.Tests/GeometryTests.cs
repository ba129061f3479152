/*
 * Checks the path from unit shapes to merged draw buffers by calculation alone, without opening a
 * window. Primitives supplies corners and indices, GlSpace mirrors X to get from world to OpenGL
 * space, and Batch and VertexBuffer merge placed shapes into buffers of limited size. Because
 * mirroring reverses the winding of a triangle, many tests take corners to OpenGL space first and
 * only then ask which way a face points. The remaining tests cover how static renderers are
 * grouped and versioned, and which camera is active.
 */
using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Desktop.Tests;

public sealed class GeometryTests
{
    /// <summary>
    /// Each shape comes with its half size about the origin: the plane has no height, and the
    /// capsule is 2 tall where the others are 1.
    /// </summary>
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
    public void Primitives_are_wound_to_face_outwards_in_the_mirrored_view(MeshShape shape, Vector3 halfExtent)
    {
        var geometry = Primitives.Of(shape);
        Assert.True(geometry.Indices.Count >= 6);
        Assert.Equal(0, geometry.Indices.Count % 3);
        Assert.All(geometry.Positions, p => Assert.True(Vector3.Abs(p).X <= halfExtent.X + 1e-4f && Vector3.Abs(p).Y <= halfExtent.Y + 1e-4f && Vector3.Abs(p).Z <= halfExtent.Z + 1e-4f));
        for (var i = 0; i < geometry.Indices.Count; i += 3)
        {
            // The corners are mirrored before the cross product is taken; the same test on world
            // positions would give the opposite sign.
            var a = GlSpace.Point(geometry.Positions[geometry.Indices[i]]);
            var b = GlSpace.Point(geometry.Positions[geometry.Indices[i + 1]]);
            var c = GlSpace.Point(geometry.Positions[geometry.Indices[i + 2]]);
            // OpenGL keeps faces whose corners run counter-clockwise seen from outside: their cross product points out.
            var centre = (a + b + c) / 3f;
            // The shapes are centred on the origin, so the middle of a face also points away from
            // the inside. The plane passes through the origin and has no inside, so up stands in
            // for it.
            var outward = shape == MeshShape.Plane ? Vector3.UnitY : centre;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"{shape}: the face at {centre} would be culled from outside");
        }
    }

    [Fact]
    public void Plus_x_shows_on_the_right_of_the_screen()
    {
        var eye = new Vector3(0f, 1f, -5f);
        var right = new Vector3(2f, 1f, 0f);
        var view = Matrix4x4.CreateLookAt(GlSpace.Point(eye), GlSpace.Point(eye + Vector3.UnitZ), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 100f);
        // The eye at z = -5 looks along +Z at a point 2 to its right and 5 ahead. Mirrored, the
        // point is at x = -2, which is the right-hand side for that view, and it lands at about 2
        // × 1.03 / 5 = 0.41 of the half width.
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
    public void Renderers_merge_into_one_buffer_mirrored_with_their_colours_and_offset_indices()
    {
        var world = TestWorlds.Create();
        var red = new Platform.Rendering.Material(new Vector4(1f, 0f, 0f, 1f)) { Pattern = PlainPatterns.GrimyWall, PatternScale = 2f };
        var grey = new Platform.Rendering.Material(new Vector4(0.5f, 0.5f, 0.5f, 1f));
        var batch = new Batch();
        batch.Begin();
        foreach (var (material, x) in new[] { (red, 0f), (grey, 5f) })
        {
            var box = new GameObject(world, "Box");
            box.Transform.Position = new Vector3(x, 0f, 0f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Material = material;
            batch.Add(renderer);
        }

        var buffer = Assert.Single(batch.Buffers);
        var box8 = Primitives.Of(MeshShape.Box).VertexCount;
        Assert.Equal(2 * box8, buffer.Count);
        // Each corner takes three floats, so every third one is an X. The second box spans 4.5 to
        // 5.5, which mirrors to -5.5 at its far side.
        Assert.Equal(-5.5f, buffer.Positions.ToArray().Where((_, i) => i % 3 == 0).Min(), 4);
        Assert.Equal([255, 0, 0, 255], buffer.Colours[..4].ToArray());
        // Colours take four bytes a corner, so the grey box starts after box8 × 4 bytes; 0.5 × 255
        // = 127.5 is stored as 128.
        Assert.Equal([128, 128, 128, 255], buffer.Colours[(box8 * 4)..(box8 * 4 + 4)].ToArray());
        // Two floats a corner: the pattern's index, then its scale.
        Assert.Equal([(float)PlainPatterns.GrimyWall.Index, 2f], buffer.Patterns[..2].ToArray());
        // Indices must be shifted by the corners already in the buffer, or the second box would be
        // drawn over the first.
        Assert.True(buffer.Indices[^1] >= box8, "the second box's indices do not point at its own corners");
        var (min, max) = batch.Bounds();
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), max);
    }

    [Fact]
    public void A_full_buffer_spills_into_the_next_draw()
    {
        var batch = new Batch();
        batch.Begin();
        var sphere = Primitives.Of(MeshShape.Sphere);
        // The smallest number of spheres that cannot fit together. With a limit of 1000 and 300
        // corners each it would be 1000 / 300 + 1 = 4, or 1200 corners, so just the last one
        // spills over.
        var count = VertexBuffer.MaxVertices / sphere.VertexCount + 1;
        for (var i = 0; i < count; i++)
        {
            batch.Add(sphere, Matrix4x4.Identity, MeshRenderer.DefaultMaterial);
        }

        Assert.Equal(2, batch.Buffers.Count());
        Assert.All(batch.Buffers, b => Assert.True(b.Count <= VertexBuffer.MaxVertices));
    }

    [Fact]
    public void Merging_for_an_eye_keeps_only_the_triangles_turned_towards_it()
    {
        var box = Primitives.Of(MeshShape.Box);
        // System.Numerics applies the left matrix first: the box grows to 2 units a side and then
        // moves to x = 10. In the other order the offset would be doubled too.
        var placed = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var all = new VertexBuffer();
        var seen = new VertexBuffer();
        all.Append(box, placed, MeshRenderer.DefaultMaterial);

        // The box's centre is at −10 in OpenGL X; an eye out along −X sees only that face.
        seen.Append(box, placed, MeshRenderer.DefaultMaterial, new Vector3(-20f, 0f, 0f));

        // Six faces of two triangles make 36 indices, and the single face turned to the eye makes
        // 6.
        Assert.Equal(36, all.IndexCount);
        Assert.Equal(6, seen.IndexCount);
        foreach (var corner in seen.Indices)
        {
            // The mirrored box spans -9 to -11, and the eye at -20 faces the side at -11.
            Assert.Equal(-11f, seen.PositionOf(corner).X, 4);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Flat_quads_face_outwards_like_the_triangles_they_were_made_of(MeshShape shape, Vector3 halfExtent)
    {
        var geometry = Primitives.Of(shape);
        // Some shapes also have three-cornered faces, which the triangle test already covers.
        var quads = geometry.Faces.Where(face => face.Length == 4).ToList();
        Assert.NotEmpty(quads);
        foreach (var quad in quads)
        {
            var corners = quad.Select(i => GlSpace.Point(geometry.Positions[i])).ToArray();
            var centre = corners.Aggregate(Vector3.Zero, (sum, p) => sum + p) / 4f;
            var outward = shape == MeshShape.Plane ? Vector3.UnitY : centre;
            // The quads are flat, so their first three corners are enough to give the direction.
            Assert.True(Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), outward) > 0f, $"{shape}: the quad at {centre} faces inwards");
            Assert.True(Vector3.Abs(centre).Y <= halfExtent.Y + 1e-4f);
        }
        if (shape is MeshShape.Box or MeshShape.Plane)
        {
            Assert.Equal(shape == MeshShape.Box ? 6 : 1, quads.Count);
        }
    }

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "a long wall", Matrix4x4.CreateScale(5f, 3f, 0.2f) * Matrix4x4.CreateTranslation(2f, 1.5f, 7f) },
        { "mirrored and turned", Matrix4x4.CreateScale(-4f, 1f, 2.5f) * Matrix4x4.CreateRotationY(0.7f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Faces_laid_out_for_corner_lighting_are_cut_into_small_cells_and_face_outwards(string placement, Matrix4x4 localToWorld)
    {
        var buffer = new VertexBuffer();

        Assert.True(buffer.AppendFaces(Primitives.Of(MeshShape.Box), localToWorld, MeshRenderer.DefaultMaterial, 2f), placement);

        var centre = GlSpace.Point(Vector3.Transform(Vector3.Zero, localToWorld));
        var longest = 0f;
        for (var i = 0; i < buffer.IndexCount; i += 3)
        {
            var (a, b, c) = (buffer.Indices[i], buffer.Indices[i + 1], buffer.Indices[i + 2]);
            // The front comes from the winding alone and is compared with the stored normal, so
            // lighting and culling cannot disagree about which side is out.
            var front = Vector3.Normalize(Vector3.Cross(buffer.PositionOf(b) - buffer.PositionOf(a), buffer.PositionOf(c) - buffer.PositionOf(a)));
            var normal = new Vector3(buffer.Normals[a * 3], buffer.Normals[a * 3 + 1], buffer.Normals[a * 3 + 2]);
            Assert.True(Vector3.Dot(front, normal) > 0.999f, $"{placement}: a corner's normal is not its face's");
            // A box is convex, so the line from its centre to any corner of a face leans the same
            // way as that face's outward normal.
            Assert.True(Vector3.Dot(front, buffer.PositionOf(a) - centre) > 0f, $"{placement}: a face is turned inwards");
            longest = MathF.Max(longest, Vector3.Distance(buffer.PositionOf(a), buffer.PositionOf(b)));
        }
        // Cells are at most 2 units on a side, so no triangle edge but a diagonal exceeds 2·√2.
        Assert.InRange(longest, 0.1f, 2f * MathF.Sqrt(2f) + 1e-3f);
    }

    [Fact]
    public void Faces_that_would_overflow_the_buffer_are_refused_whole()
    {
        var buffer = new VertexBuffer();
        // At 126 units a side and cells of at most 2, each face needs at least 63 × 63 cells, so a
        // few boxes fill the buffer.
        var huge = Matrix4x4.CreateScale(126f, 126f, 126f);
        // The loop ends at the first refusal, which leaves the buffer too full for another such
        // box but not necessarily full.
        while (buffer.AppendFaces(Primitives.Of(MeshShape.Box), huge, MeshRenderer.DefaultMaterial, 2f))
        {
        }
        var count = buffer.Count;

        Assert.False(buffer.AppendFaces(Primitives.Of(MeshShape.Box), huge, MeshRenderer.DefaultMaterial, 2f));
        // An unchanged count shows that no part of the refused box was left behind.
        Assert.Equal(count, buffer.Count);
        // A refusal does not close the buffer: a unit box is small enough to need no cutting and
        // still fits in what is left.
        Assert.True(buffer.AppendFaces(Primitives.Of(MeshShape.Box), Matrix4x4.Identity, MeshRenderer.DefaultMaterial, 2f));
        Assert.Contains(Primitives.Of(MeshShape.Sphere).Faces, face => face.Length == 3);
    }

    [Fact]
    public void Static_renderers_group_by_floor_cell()
    {
        // Height plays no part, and a point just short of CellSize still belongs to cell 0.
        Assert.Equal((0, 0), StaticScene.CellOf(new Vector3(1f, 50f, StaticScene.CellSize - 0.1f)));
        // Cells are found by rounding down, so -0.1 falls in cell -1 where cutting off the
        // fraction would give 0. A point exactly at CellSize belongs to the next cell.
        Assert.Equal((-1, 1), StaticScene.CellOf(new Vector3(-0.1f, 0f, StaticScene.CellSize)));
    }

    [Fact]
    public void Switching_a_static_renderer_off_asks_for_a_new_batch()
    {
        var world = TestWorlds.Create();
        var renderer = new GameObject(world, "Wall").AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
        var registry = RenderRegistry.Of(world);
        // Read after the renderer became static, so the difference checked below comes from
        // switching it off.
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
        // Deactivating the object counts as switching its camera off, and the choice falls back to
        // the shallower one.
        kill.GameObject.SetActive(false);
        Assert.Same(main, Platform.Rendering.Camera.Active(world));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_placed_box_holds_every_placed_corner_in_OpenGL_space(MeshShape shape, Vector3 halfExtent)
    {
        var geometry = Primitives.Of(shape);
        var localToWorld = Matrix4x4.CreateScale(2f, 0.5f, 3f)
            * Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.3f, -0.2f)
            * Matrix4x4.CreateTranslation(7f, 1f, -4f);

        var (min, max) = geometry.PlacedBox(localToWorld);

        Assert.All(geometry.Positions, p =>
        {
            var placed = GlSpace.Point(Vector3.Transform(p, localToWorld));
            // If taking the minimum with a corner leaves min as it was, no component of that
            // corner lies below it; the maximum works the same way.
            Assert.True(Vector3.Min(placed, min) == min && Vector3.Max(placed, max) == max, $"{placed} outside {min}..{max}");
        });
        // The shapes are centred on the origin, so the box's middle is the translation (7, 1, -4)
        // with X mirrored.
        Assert.Equal(new Vector3(-7f, 1f, -4f), (min + max) / 2, new Vector3EqualityTolerance());
        // Guards against a box that is far too loose. Turning the shape can stretch no axis beyond
        // its full diagonal D, so the box's own diagonal is at most √3 × D, below the 2 × D
        // allowed here.
        Assert.True((max - min).Length() < 2 * 2 * (halfExtent * new Vector3(2f, 0.5f, 3f)).Length() + 1e-3f);
    }

    private sealed class Vector3EqualityTolerance : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Rotation and scaling leave rounding errors, so vectors closer than 0.0001 count as
        /// equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Values that compare equal must share a hash, which closeness cannot guarantee for a hash
        /// of the components, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
