using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Indexed triangles sharing their corners, and the flat faces (quads, or a lone triangle where a quad's other
/// half was degenerate) they were made from. Faces look flat because the shader takes each pixel's normal from
/// the surface itself, so corners need no normals and can be shared; the static scene instead lays each face out
/// on its own, with its normal, to light it at its corners. Triangles are wound so that their front faces point
/// outwards once <see cref="GlSpace"/> has mirrored them.
/// </summary>
public sealed class Geometry
{
    private readonly List<Vector3> _positions = [];
    private readonly List<int> _indices = [];
    private readonly List<int[]> _faces = [];
    private (Vector3 Min, Vector3 Max)? _box;

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Three corner indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The corners as a span, for the loops that merge renderers every frame.</summary>
    public ReadOnlySpan<Vector3> PositionSpan => CollectionsMarshal.AsSpan(_positions);

    /// <summary>The triangles' corner indices as a span, for the loops that merge renderers every frame.</summary>
    public ReadOnlySpan<int> IndexSpan => CollectionsMarshal.AsSpan(_indices);

    /// <summary>Every flat face, corners in the order the triangles were wound, so that each faces the same way they do.</summary>
    public IReadOnlyList<int[]> Faces => _faces;

    public int VertexCount => _positions.Count;

    /// <summary>The box around every corner, in the geometry's own space.</summary>
    public (Vector3 Min, Vector3 Max) Box => _box ??= BoxOf(_positions);

    public int AddVertex(Vector3 position)
    {
        _box = null;
        _positions.Add(position);
        return _positions.Count - 1;
    }

    /// <summary>Adds a flat quad facing <paramref name="outward"/>, whatever order the corners run round it; degenerate halves are dropped.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        var first = AddTriangle(a, b, c, outward);
        var second = AddTriangle(a, c, d, outward);
        if (first is { } one && second is not null)
        {
            _faces.Add(one.B == b ? [a, b, c, d] : [a, d, c, b]);
        }
        else if ((first ?? second) is { } lone)
        {
            _faces.Add([lone.A, lone.B, lone.C]);
        }
    }

    /// <summary>
    /// A face's corners placed by a row-vector world matrix and mirrored into OpenGL space, in the order that keeps
    /// them wound as its triangles are once placed (reversed when the matrix itself mirrors).
    /// </summary>
    public void PlaceFace(int[] face, Matrix4x4 localToWorld, bool mirrored, Span<Vector3> placed)
    {
        for (var k = 0; k < face.Length; k++)
        {
            var corner = mirrored ? face[(face.Length - k) % face.Length] : face[k];
            placed[k] = GlSpace.Point(Vector3.Transform(_positions[corner], localToWorld));
        }
    }

    /// <summary>The triangle's corners as wound, or null when it is degenerate and left out.</summary>
    private (int A, int B, int C)? AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return null;
        }
        // In the world's left-handed space a front face's corners turn the other way than in OpenGL's.
        if (Vector3.Dot(cross, outward) > 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return (a, b, c);
    }

    /// <summary>The box around the geometry once placed by a row-vector world matrix, in OpenGL space.</summary>
    public (Vector3 Min, Vector3 Max) PlacedBox(Matrix4x4 localToWorld)
    {
        var (min, max) = Box;
        var centre = Vector3.Transform((min + max) / 2, localToWorld);
        var half = (max - min) / 2;
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        var glCentre = GlSpace.Point(centre);
        return (glCentre - extent, glCentre + extent);
    }

    private static (Vector3 Min, Vector3 Max) BoxOf(List<Vector3> positions)
    {
        if (positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var position in positions)
        {
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }
        return (min, max);
    }
}
