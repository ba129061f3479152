/*
 * Fills a grid of rooms with boxes once, then measures the culling work against that fixed data.
 * Build calls Add for each box, which stores its bounds and, for floors and walls, the large faces
 * that can hide other things. Each run starts the occlusion buffer afresh through DrawFaces, and
 * the full benchmark then tests the stored bounds against what was drawn. The eye and target stay
 * the same, so each run does the same work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Desktop.Rendering;

namespace LastBell.Bench.Rendering;

/// <summary>
/// The CPU side of culling a 2,000-box level seen from inside a room, in OpenGL space: drawing the walls' and
/// floors' faces turned towards the eye into the occlusion picture, then asking for every box whether it may be
/// seen. No window needed.
/// </summary>
[MemoryDiagnoser]
public class OcclusionBenchmarks
{
    private readonly OcclusionBuffer _buffer = new(256, 144);
    private readonly List<Vector3[]> _faces = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _boxes = [];
    /// <summary>
    /// Rooms extend towards negative X, so -2.5 room sizes is halfway across the column with rx =
    /// 2, and 0.3 along Z lies in the row with rz = 0.
    /// </summary>
    private readonly Vector3 _eye = new(-BoxField.RoomSize * 2.5f, 1.6f, BoxField.RoomSize * 0.3f);
    private readonly Vector3 _target = new(-BoxField.RoomSize * 3.5f, 1.2f, BoxField.RoomSize * 4f);

    [GlobalSetup]
    public void Build()
    {
        for (var rx = 0; rx < BoxField.Rooms; rx++)
        {
            for (var rz = 0; rz < BoxField.Rooms; rz++)
            {
                var origin = new Vector3(-rx * BoxField.RoomSize, 0f, rz * BoxField.RoomSize);
                Add(origin + new Vector3(-BoxField.RoomSize / 2f, -0.05f, BoxField.RoomSize / 2f), new Vector3(BoxField.RoomSize, 0.1f, BoxField.RoomSize), occludes: true);
                // Walls 3.5 wide centred at 1.75 and 6.25 cover 0 to 3.5 and 4.5 to 8, which
                // leaves an opening 1 wide between them.
                foreach (var offset in (ReadOnlySpan<float>)[1.75f, 6.25f])
                {
                    Add(origin + new Vector3(-offset, 1.5f, 0f), new Vector3(3.5f, 3f, 0.2f), occludes: true);
                    Add(origin + new Vector3(0f, 1.5f, offset), new Vector3(0.2f, 3f, 3.5f), occludes: true);
                }
                // The floor and four walls already make five boxes, hence the subtraction.
                for (var d = 0; d < BoxField.BoxesPerRoom - 5; d++)
                {
                    // Five boxes to a row by integer division: d = 7 gives column 2 and row 1, so
                    // offsets of -4.0 in X and 3.8 in Z.
                    Add(origin + new Vector3(-(1.6f + d % 5 * 1.2f), 0.38f, 2f + d / 5 * 1.8f), new Vector3(0.9f, 0.76f, 0.6f), occludes: false);
                }
            }
        }
    }

    [Benchmark]
    public void DrawTheFacesOnly() => DrawFaces();

    [Benchmark]
    public int CullFromInsideARoom()
    {
        // The faces must be in the buffer before the first MayBeSeen call, as the answers depend
        // on them.
        DrawFaces();
        var seen = 0;
        foreach (var (min, max) in _boxes)
        {
            seen += _buffer.MayBeSeen(min, max) ? 1 : 0;
        }
        return seen;
    }

    private void DrawFaces()
    {
        _buffer.Begin(_eye, _target, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 1000f);
        foreach (var face in _faces)
        {
            var normal = Vector3.Cross(face[1] - face[0], face[2] - face[0]);
            // Only the sign matters, so the normal is not normalised; a positive value means the
            // eye is on the face's outer side.
            if (Vector3.Dot(normal, _eye - face[0]) > 0f)
            {
                _buffer.AddOccluder(face);
            }
        }
    }

    /// <summary>A box and, for a large one, its big faces wound counter-clockwise seen from outside.</summary>
    private void Add(Vector3 centre, Vector3 size, bool occludes)
    {
        var half = size / 2f;
        _boxes.Add((centre - half, centre + half));
        if (!occludes)
        {
            return;
        }
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            // A face needs both sides at least 1 long: a 3.5 × 3 × 0.2 wall keeps only its two 3.5
            // × 3 faces.
            if (size[u] < 1f || size[v] < 1f)
            {
                continue;
            }
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var faceCentre = centre;
                faceCentre[axis] += side * half[axis];
                var du = Vector3.Zero;
                var dv = Vector3.Zero;
                du[u] = half[u];
                // Multiplying by side reverses the winding on the negative face, so that the cross
                // product in DrawFaces points outwards on both.
                dv[v] = half[v] * side;
                _faces.Add([faceCentre - du - dv, faceCentre + du - dv, faceCentre + du + dv, faceCentre - du + dv]);
            }
        }
    }
}
