using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Uploads triangles to the GPU as a raylib mesh, optionally mirroring them into OpenGL space on the way.</summary>
public static class GpuMesh
{
    public static unsafe Mesh Upload(Geometry geometry, bool mirrorToGl)
    {
        var mesh = new Mesh(geometry.VertexCount, geometry.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var sign = mirrorToGl ? -1f : 1f;
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            mesh.Vertices[i * 3] = p.X * sign;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X * sign;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
