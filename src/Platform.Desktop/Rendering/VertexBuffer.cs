using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Indexed vertices ready for the GPU, already in OpenGL space: position, colour, emission and the pattern (atlas
/// cell and repeats per world unit). Many renderers go into one buffer, so that one draw call covers them all;
/// a buffer holds at most <see cref="MaxVertices"/> corners, the reach of 16-bit indices.
/// </summary>
public sealed class VertexBuffer
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The most cells a face is cut into along one side by <see cref="AppendFaces"/>.</summary>
    public const int MaxCellsPerSide = 64;

    private float[] _positions = new float[3 * 1024];
    private byte[] _colours = new byte[4 * 1024];
    private float[] _emissions = new float[4 * 1024];
    private float[] _patterns = new float[2 * 1024];
    private float[] _normals = new float[3 * 1024];
    private ushort[] _indices = new ushort[3 * 1024];

    public int Count { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, Count * 3);

    public ReadOnlySpan<byte> Colours => _colours.AsSpan(0, Count * 4);

    public ReadOnlySpan<float> Emissions => _emissions.AsSpan(0, Count * 4);

    public ReadOnlySpan<float> Patterns => _patterns.AsSpan(0, Count * 2);

    /// <summary>Each corner's face normal, set only by <see cref="AppendFaces"/>.</summary>
    public ReadOnlySpan<float> Normals => _normals.AsSpan(0, Count * 3);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
    }

    public bool Fits(Geometry unit) => Count + unit.VertexCount <= MaxVertices;

    /// <summary>
    /// Adds a unit mesh placed by a row-vector world matrix, mirrored into OpenGL space; with an
    /// <paramref name="eye"/> (OpenGL space), only the triangles turned towards it, as the GPU would cull the rest.
    /// </summary>
    public void Append(Geometry unit, Matrix4x4 localToWorld, Material material, Vector3? eye = null)
    {
        if (!Fits(unit))
        {
            throw new InvalidOperationException("the vertex buffer is full");
        }
        Reserve(Count + unit.VertexCount, IndexCount + unit.Indices.Count);
        var style = Style.Of(material);
        var first = Count;
        foreach (var position in unit.PositionSpan)
        {
            Add(GlSpace.Point(Vector3.Transform(position, localToWorld)), style);
        }
        var flip = localToWorld.GetDeterminant() < 0f;
        var indices = unit.IndexSpan;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = first + indices[i];
            var b = first + indices[flip ? i + 2 : i + 1];
            var c = first + indices[flip ? i + 1 : i + 2];
            if (eye is { } point && !Faces(a, b, c, point))
            {
                continue;
            }
            _indices[IndexCount++] = (ushort)a;
            _indices[IndexCount++] = (ushort)b;
            _indices[IndexCount++] = (ushort)c;
        }
    }

    /// <summary>True when the counter-clockwise triangle's front side is turned towards <paramref name="eye"/>.</summary>
    private bool Faces(int a, int b, int c, Vector3 eye)
    {
        var corner = PositionOf(a);
        var normal = Vector3.Cross(PositionOf(b) - corner, PositionOf(c) - corner);
        return Vector3.Dot(normal, eye - corner) > -1e-6f * normal.Length();
    }

    /// <summary>
    /// Adds a unit mesh placed by a row-vector world matrix, mirrored into OpenGL space, each face on corners of its
    /// own that carry its normal, a quad cut into a grid of cells at most <paramref name="cell"/> units across so
    /// that light worked out at the corners follows the surface closely. False, with nothing added, when the
    /// corners would not fit.
    /// </summary>
    public bool AppendFaces(Geometry unit, Matrix4x4 localToWorld, Material material, float cell)
    {
        var style = Style.Of(material);
        var mirrored = localToWorld.GetDeterminant() < 0f;
        Span<Vector3> corners = stackalloc Vector3[4];
        var vertices = 0;
        var indices = 0;
        foreach (var face in unit.Faces)
        {
            unit.PlaceFace(face, localToWorld, mirrored, corners);
            var (across, along) = GridOf(face.Length, corners, cell);
            vertices += face.Length == 3 ? 3 : (across + 1) * (along + 1);
            indices += face.Length == 3 ? 3 : across * along * 6;
        }
        if (Count + vertices > MaxVertices)
        {
            return false;
        }
        Reserve(Count + vertices, IndexCount + indices);
        foreach (var face in unit.Faces)
        {
            var placed = corners[..face.Length];
            unit.PlaceFace(face, localToWorld, mirrored, placed);
            var normal = Vector3.Normalize(Vector3.Cross(placed[1] - placed[0], placed[2] - placed[0]));
            if (face.Length == 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    _indices[IndexCount++] = (ushort)Count;
                    Add(placed[k], style, normal);
                }
                continue;
            }
            AddGrid(placed, GridOf(4, placed, cell), style, normal);
        }
        return true;
    }

    public Vector3 PositionOf(int vertex) => new(_positions[vertex * 3], _positions[vertex * 3 + 1], _positions[vertex * 3 + 2]);

    private void AddGrid(ReadOnlySpan<Vector3> quad, (int Across, int Along) grid, Style style, Vector3 normal)
    {
        var first = Count;
        for (var j = 0; j <= grid.Along; j++)
        {
            var t = j / (float)grid.Along;
            for (var i = 0; i <= grid.Across; i++)
            {
                var u = i / (float)grid.Across;
                Add(Vector3.Lerp(Vector3.Lerp(quad[0], quad[1], u), Vector3.Lerp(quad[3], quad[2], u), t), style, normal);
            }
        }
        var row = grid.Across + 1;
        for (var j = 0; j < grid.Along; j++)
        {
            for (var i = 0; i < grid.Across; i++)
            {
                var corner = first + j * row + i;
                _indices[IndexCount++] = (ushort)corner;
                _indices[IndexCount++] = (ushort)(corner + 1);
                _indices[IndexCount++] = (ushort)(corner + row + 1);
                _indices[IndexCount++] = (ushort)corner;
                _indices[IndexCount++] = (ushort)(corner + row + 1);
                _indices[IndexCount++] = (ushort)(corner + row);
            }
        }
    }

    /// <summary>
    /// Cells across (first edge) and along (last edge) a quad, at most <see cref="MaxCellsPerSide"/> each so that any
    /// box fits one buffer; a triangle is one cell of its own.
    /// </summary>
    private static (int Across, int Along) GridOf(int corners, ReadOnlySpan<Vector3> placed, float cell) => corners == 3
        ? (1, 1)
        : (CellsAlong(Vector3.Distance(placed[0], placed[1]), cell), CellsAlong(Vector3.Distance(placed[0], placed[3]), cell));

    private static int CellsAlong(float length, float cell) => Math.Clamp((int)MathF.Ceiling(length / cell - 1e-3f), 1, MaxCellsPerSide);

    private void Add(Vector3 position, Style style, Vector3 normal)
    {
        _normals[Count * 3] = normal.X;
        _normals[Count * 3 + 1] = normal.Y;
        _normals[Count * 3 + 2] = normal.Z;
        Add(position, style);
    }

    private void Add(Vector3 position, Style style)
    {
        var i = Count++;
        _positions[i * 3] = position.X;
        _positions[i * 3 + 1] = position.Y;
        _positions[i * 3 + 2] = position.Z;
        _colours[i * 4] = style.Red;
        _colours[i * 4 + 1] = style.Green;
        _colours[i * 4 + 2] = style.Blue;
        _colours[i * 4 + 3] = style.Alpha;
        _emissions[i * 4] = style.Emission.X;
        _emissions[i * 4 + 1] = style.Emission.Y;
        _emissions[i * 4 + 2] = style.Emission.Z;
        _emissions[i * 4 + 3] = 0f;
        _patterns[i * 2] = style.Cell;
        _patterns[i * 2 + 1] = style.Scale;
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices * 3 > _positions.Length)
        {
            var capacity = Math.Max(vertices, _positions.Length / 3 * 2);
            Array.Resize(ref _positions, capacity * 3);
            Array.Resize(ref _colours, capacity * 4);
            Array.Resize(ref _emissions, capacity * 4);
            Array.Resize(ref _patterns, capacity * 2);
            Array.Resize(ref _normals, capacity * 3);
        }
        if (indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }

    private readonly record struct Style(byte Red, byte Green, byte Blue, byte Alpha, Vector3 Emission, float Cell, float Scale)
    {
        public static Style Of(Material material)
        {
            var c = Vector4.Clamp(material.Colour, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            return new Style((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W, material.Emission, material.Pattern.Index, material.PatternScale);
        }
    }
}
