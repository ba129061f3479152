using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A GPU mesh that takes a <see cref="VertexBuffer"/>'s contents, growing its storage when they outgrow it; the
/// corners' normals are sent only for a mesh made <paramref name="withNormals"/>.
/// </summary>
public sealed class GpuBatch(bool withNormals = false) : IDisposable
{
    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _indexCount;

    public void Upload(VertexBuffer vertices)
    {
        _indexCount = vertices.IndexCount;
        if (_indexCount == 0)
        {
            return;
        }
        if (vertices.Count > _vertexCapacity || vertices.IndexCount > _indexCapacity)
        {
            Allocate(Math.Min(VertexBuffer.MaxVertices, Math.Max(vertices.Count, _vertexCapacity * 2)), Math.Max(vertices.IndexCount, _indexCapacity * 2));
        }
        Update(0, vertices.Positions);
        if (withNormals)
        {
            Update(2, vertices.Normals);
        }
        Update(3, vertices.Colours);
        Update(4, vertices.Emissions);
        Update(5, vertices.Patterns);
        Update(6, vertices.Indices);
        _mesh.VertexCount = vertices.Count;
        _mesh.TriangleCount = _indexCount / 3;
    }

    /// <summary>Draws the mesh inside a <see cref="ScenePass"/>.</summary>
    public void Draw()
    {
        if (_indexCount > 0)
        {
            ScenePass.Draw(_mesh, 0, _indexCount);
        }
    }

    /// <summary>Replaces the uploaded index list with <paramref name="indices"/>, for <see cref="DrawRange"/>.</summary>
    public void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length > 0)
        {
            Update(6, indices);
        }
    }

    /// <summary>Draws, inside a <see cref="ScenePass"/>, <paramref name="count"/> indices from <paramref name="first"/> on.</summary>
    public void DrawRange(int first, int count)
    {
        if (count > 0)
        {
            ScenePass.Draw(_mesh, first, count);
        }
    }

    public void Dispose()
    {
        if (_vertexCapacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
            _vertexCapacity = 0;
            _indexCapacity = 0;
        }
    }

    private void Update<T>(int buffer, ReadOnlySpan<T> data) where T : unmanaged => Raylib.UpdateMeshBuffer(_mesh, buffer, data, 0);

    /// <summary>raylib buffer slots: 0 positions, 2 normals, 3 colours, 4 tangents (emission), 5 second coordinates (pattern), 6 indices.</summary>
    private unsafe void Allocate(int vertices, int indices)
    {
        Dispose();
        _mesh = new Mesh(vertices, indices / 3);
        _mesh.AllocVertices();
        if (withNormals)
        {
            _mesh.AllocNormals();
        }
        _mesh.AllocColors();
        _mesh.AllocTangents();
        _mesh.AllocTexCoords2();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _vertexCapacity = vertices;
        _indexCapacity = indices;
    }
}
