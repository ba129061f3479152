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

    private float[] _positions = new float[3 * 1024];
    private byte[] _colours = new byte[4 * 1024];
    private float[] _emissions = new float[4 * 1024];
    private float[] _patterns = new float[2 * 1024];
    private ushort[] _indices = new ushort[3 * 1024];

    public int Count { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<float> Positions => _positions.AsSpan(0, Count * 3);

    public ReadOnlySpan<byte> Colours => _colours.AsSpan(0, Count * 4);

    public ReadOnlySpan<float> Emissions => _emissions.AsSpan(0, Count * 4);

    public ReadOnlySpan<float> Patterns => _patterns.AsSpan(0, Count * 2);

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
        foreach (var position in unit.Positions)
        {
            Add(GlSpace.Point(Vector3.Transform(position, localToWorld)), style);
        }
        var flip = localToWorld.GetDeterminant() < 0f;
        var indices = unit.Indices;
        for (var i = 0; i < indices.Count; i += 3)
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

    public Vector3 PositionOf(int vertex) => new(_positions[vertex * 3], _positions[vertex * 3 + 1], _positions[vertex * 3 + 2]);

    /// <summary>
    /// Copies the triangle whose corners start at index <paramref name="first"/> of <paramref name="source"/>.
    /// <paramref name="copied"/> maps the source's corners to this buffer's (−1 for none yet), so shared ones stay shared.
    /// </summary>
    public void AppendTriangle(VertexBuffer source, int first, int[] copied)
    {
        Reserve(Count + 3, IndexCount + 3);
        for (var k = 0; k < 3; k++)
        {
            var corner = source._indices[first + k];
            if (copied[corner] < 0)
            {
                copied[corner] = Count;
                CopyVertex(source, corner);
            }
            _indices[IndexCount++] = (ushort)copied[corner];
        }
    }

    private void CopyVertex(VertexBuffer source, int vertex)
    {
        var i = Count++;
        Array.Copy(source._positions, vertex * 3, _positions, i * 3, 3);
        Array.Copy(source._colours, vertex * 4, _colours, i * 4, 4);
        Array.Copy(source._emissions, vertex * 4, _emissions, i * 4, 4);
        Array.Copy(source._patterns, vertex * 2, _patterns, i * 2, 2);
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
            return new Style((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W, material.Emission, (int)material.Pattern, material.PatternScale);
        }
    }
}
