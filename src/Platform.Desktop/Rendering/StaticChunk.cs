using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Static renderers merged into one GPU mesh whose corners are sent once. Each frame only the triangles of the
/// pieces that may be seen, and of those only the ones turned towards the eye, go into its index list: the CPU
/// rasteriser pays for every triangle it is given, even one it then culls or hides behind a wall. Pieces are lit
/// at their cells' corners, except the cells within a cell's width of one of the chunk's lights: the pool such a
/// light throws is too small for them, so they are lit at every pixel, in a second draw from the same list. Only
/// those cells: the rest of a long wall beside a tube keeps the cheaper lighting.
/// </summary>
public sealed class StaticChunk(int firstOccluder) : IDisposable
{
    private const float FacingSlack = 1e-3f;

    /// <summary>A piece whose two larger sides both reach this (in units) bounds a room: a floor, a wall, a ceiling.</summary>
    private const float ShellSide = 2.5f;

    /// <summary>Added to a shell piece's squared distance: beyond any distance in a level, so shells sort after the rest.</summary>
    private const float ShellLast = 1e12f;

    private readonly VertexBuffer _vertices = new();
    private readonly List<StaticPiece> _pieces = [];
    private readonly GpuBatch _mesh = new(withNormals: true);
    private Vector4[] _planes = [];
    private (Vector3 Min, Vector3 Max)[] _triangleBoxes = [];
    private ushort[] _indices = [];
    private ushort[] _frameIndices = [];
    private readonly FrameLight[] _lights = new FrameLight[SceneShader.MaxLights];
    private readonly List<(float Distance, int Piece)> _seen = [];
    private ushort[] _nearIndices = [];
    private int _lightCount;
    private int _cornerLit;
    private int _pixelLit;

    /// <summary>The box around every piece, in OpenGL space.</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    /// <summary>How far <paramref name="point"/> lies from the chunk's box, squared.</summary>
    public float DistanceSquared(Vector3 point) => Vector3.DistanceSquared(Vector3.Clamp(point, Min, Max), point);

    /// <summary>The run of the scene's occluding quads that came from this chunk's pieces.</summary>
    public Range Occluders { get; private set; } = firstOccluder..firstOccluder;

    /// <summary>Triangles listed by the last <see cref="Collect"/>.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// Adds a renderer's faces, cut into cells for lighting at their corners, and hands its large quads to
    /// <paramref name="occluders"/> in OpenGL space; false, with nothing added, when the chunk has no room left.
    /// </summary>
    public bool TryAdd(MeshRenderer renderer, Geometry unit, List<Vector3> occluders, float minimumOccluderSide)
    {
        var firstVertex = _vertices.Count;
        var firstTriangle = _vertices.IndexCount / 3;
        var localToWorld = renderer.Transform.LocalToWorld;
        if (!_vertices.AppendFaces(unit, localToWorld, renderer.Material, VertexLitShader.Cell))
        {
            return false;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = firstVertex; i < _vertices.Count; i++)
        {
            min = Vector3.Min(min, _vertices.PositionOf(i));
            max = Vector3.Max(max, _vertices.PositionOf(i));
        }
        var mirrored = localToWorld.GetDeterminant() < 0f;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var face in unit.Faces)
        {
            if (face.Length != 4)
            {
                continue;
            }
            unit.PlaceFace(face, localToWorld, mirrored, corners);
            if (Vector3.Distance(corners[0], corners[1]) >= minimumOccluderSide && Vector3.Distance(corners[1], corners[2]) >= minimumOccluderSide)
            {
                occluders.AddRange(corners);
            }
        }
        _pieces.Add(new StaticPiece(min, max, firstTriangle, _vertices.IndexCount / 3 - firstTriangle));
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
        Occluders = firstOccluder..(occluders.Count / 4);
        return true;
    }

    /// <summary>Sends the corners to the GPU and notes each triangle's plane; called once, after the last <see cref="TryAdd"/>.</summary>
    public void Seal()
    {
        _indices = _vertices.Indices.ToArray();
        _frameIndices = new ushort[_indices.Length];
        _nearIndices = new ushort[_indices.Length];
        _planes = new Vector4[_indices.Length / 3];
        _triangleBoxes = new (Vector3, Vector3)[_planes.Length];
        for (var t = 0; t < _planes.Length; t++)
        {
            var a = _vertices.PositionOf(_indices[t * 3]);
            var b = _vertices.PositionOf(_indices[t * 3 + 1]);
            var c = _vertices.PositionOf(_indices[t * 3 + 2]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            _planes[t] = new Vector4(normal, Vector3.Dot(normal, a));
            _triangleBoxes[t] = (Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        }
        _mesh.Upload(_vertices);
    }

    /// <summary>Picks the chunk's lights for this frame when it may be seen at all; otherwise it draws nothing this frame.</summary>
    public void Prepare(OcclusionBuffer view, IStaticLighting lighting)
    {
        _cornerLit = 0;
        _pixelLit = 0;
        TrianglesDrawn = 0;
        if (!view.MayBeSeen(Min, Max))
        {
            _lightCount = -1;
            return;
        }
        var lights = lighting.LightsFor(Min, Max);
        lights.CopyTo(_lights);
        _lightCount = lights.Length;
    }

    /// <summary>
    /// Lists the front faces of the pieces <paramref name="view"/> may see, nearest first, corner-lit ones and then
    /// those near a light; their count is kept in <see cref="TrianglesDrawn"/>.
    /// </summary>
    public void Collect(OcclusionBuffer view, Vector3 eye)
    {
        if (_lightCount < 0)
        {
            return;
        }
        var lights = _lights.AsSpan(0, _lightCount);
        _seen.Clear();
        for (var i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (view.MayBeSeen(piece.Min, piece.Max))
            {
                var distance = Vector3.DistanceSquared(Vector3.Clamp(eye, piece.Min, piece.Max), eye);
                _seen.Add((IsShell(piece) ? distance + ShellLast : distance, i));
            }
        }
        // Nearest first, so that the depth test spares the shading of what they hide; the room's floor, walls and
        // ceiling last, since what stands in the room hides them and never the other way round, though the
        // nearest point of a floor is always close.
        _seen.Sort(NearestFirst);
        var corner = 0;
        var near = 0;
        foreach (var (_, index) in _seen)
        {
            var piece = _pieces[index];
            if (NearAny(lights, piece.Min, piece.Max))
            {
                (corner, near) = CollectFacingByLight(piece, eye, lights, corner, near);
            }
            else
            {
                corner = CollectFacing(piece, eye, _frameIndices, corner);
            }
        }
        _nearIndices.AsSpan(0, near).CopyTo(_frameIndices.AsSpan(corner));
        _cornerLit = corner;
        _pixelLit = near;
        TrianglesDrawn = (corner + near) / 3;
    }

    /// <summary>Draws, inside a <see cref="ScenePass"/>, the triangles listed by the last <see cref="Collect"/>.</summary>
    public void Draw(IStaticLighting lighting)
    {
        if (TrianglesDrawn == 0)
        {
            return;
        }
        var lights = _lights.AsSpan(0, _lightCount);
        _mesh.UploadIndices(_frameIndices.AsSpan(0, _cornerLit + _pixelLit));
        if (_cornerLit > 0)
        {
            lighting.UseCornerLighting(lights);
            _mesh.DrawRange(0, _cornerLit);
        }
        if (_pixelLit > 0)
        {
            lighting.UsePixelLighting(lights);
            _mesh.DrawRange(_cornerLit, _pixelLit);
        }
    }

    public void Dispose() => _mesh.Dispose();

    private static bool IsShell(StaticPiece piece)
    {
        var size = piece.Max - piece.Min;
        var smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        var middle = size.X + size.Y + size.Z - smallest - MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return middle >= ShellSide;
    }

    private static int NearestFirst((float Distance, int Piece) a, (float Distance, int Piece) b) => a.Distance.CompareTo(b.Distance);

    private static bool NearAny(ReadOnlySpan<FrameLight> lights, Vector3 min, Vector3 max)
    {
        foreach (var light in lights)
        {
            if (Vector3.DistanceSquared(Vector3.Clamp(light.Position, min, max), light.Position) < VertexLitShader.Cell * VertexLitShader.Cell)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The piece's front faces, those within a cell's width of a light to the per-pixel list, the rest to the corner-lit one.</summary>
    private (int Corner, int Near) CollectFacingByLight(StaticPiece piece, Vector3 eye, ReadOnlySpan<FrameLight> lights, int corner, int near)
    {
        var end = piece.FirstTriangle + piece.TriangleCount;
        for (var t = piece.FirstTriangle; t < end; t++)
        {
            var plane = _planes[t];
            if (plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z <= plane.W - FacingSlack)
            {
                continue;
            }
            var (min, max) = _triangleBoxes[t];
            if (NearAny(lights, min, max))
            {
                near = Append(_nearIndices, near, t);
            }
            else
            {
                corner = Append(_frameIndices, corner, t);
            }
        }
        return (corner, near);
    }

    private int CollectFacing(StaticPiece piece, Vector3 eye, ushort[] list, int count)
    {
        var end = piece.FirstTriangle + piece.TriangleCount;
        for (var t = piece.FirstTriangle; t < end; t++)
        {
            var plane = _planes[t];
            if (plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z > plane.W - FacingSlack)
            {
                count = Append(list, count, t);
            }
        }
        return count;
    }

    private int Append(ushort[] list, int count, int triangle)
    {
        list[count] = _indices[triangle * 3];
        list[count + 1] = _indices[triangle * 3 + 1];
        list[count + 2] = _indices[triangle * 3 + 2];
        return count + 3;
    }
}
