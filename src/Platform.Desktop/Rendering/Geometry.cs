using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Flat-shaded triangles (three vertices each, one face normal per vertex). Triangles are wound so that their
/// front faces point the way of their normal once <see cref="GlSpace"/> has mirrored them.
/// </summary>
public sealed class Geometry
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public int VertexCount => _positions.Count;

    /// <summary>Adds a triangle facing away from <paramref name="outward"/>'s opposite side, whatever order the corners come in.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }
        var normal = Vector3.Normalize(cross);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            normal = -normal;
        }
        else
        {
            (b, c) = (c, b);
        }
        Add(a, normal);
        Add(b, normal);
        Add(c, normal);
    }

    /// <summary>Two triangles for the corners a, b, c, d in order around the quad.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>Appends <paramref name="source"/> moved by a row-vector matrix.</summary>
    public void Append(Geometry source, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0f;
        for (var i = 0; i < source.VertexCount; i += 3)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(source._normals[i], normalMatrix));
            var a = Vector3.Transform(source._positions[i], transform);
            var b = Vector3.Transform(source._positions[i + 1], transform);
            var c = Vector3.Transform(source._positions[i + 2], transform);
            if (mirrored)
            {
                (b, c) = (c, b);
            }
            Add(a, n);
            Add(b, n);
            Add(c, n);
        }
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
    }

    private void Add(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
    }
}
