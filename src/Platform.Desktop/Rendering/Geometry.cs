using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Indexed triangles sharing their corners. Faces look flat because the shader takes each pixel's normal from
/// the surface itself, so corners need no normals and can be shared. Triangles are wound so that their front
/// faces point outwards once <see cref="GlSpace"/> has mirrored them.
/// </summary>
public sealed class Geometry
{
    private readonly List<Vector3> _positions = [];
    private readonly List<int> _indices = [];
    private readonly List<(int A, int B, int C, int D)> _quads = [];

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Three corner indices per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>The flat four-cornered faces, corners in order around each; the renderer hides what lies behind large ones.</summary>
    public IReadOnlyList<(int A, int B, int C, int D)> Quads => _quads;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position)
    {
        _positions.Add(position);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle facing <paramref name="outward"/>, whatever order the corners come in; degenerate ones are dropped.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }
        // In the world's left-handed space a front face's corners turn the other way than in OpenGL's.
        if (Vector3.Dot(cross, outward) > 0f)
        {
            (b, c) = (c, b);
        }
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        var before = _indices.Count;
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
        if (_indices.Count == before + 6)
        {
            // Kept in the order the triangles were wound, so that the quad faces the same way they do.
            _quads.Add(_indices[before + 1] == b ? (a, b, c, d) : (a, d, c, b));
        }
    }
}
