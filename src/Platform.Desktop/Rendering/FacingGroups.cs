using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Merged static triangles sorted by the axis they face, each sort in its own GPU mesh, so that a sort turned
/// wholly away from the eye is never sent: the CPU rasteriser pays for every triangle it is given, even one it
/// culls. Walls, floors and boxes face an axis; triangles that face none are always drawn.
/// </summary>
public sealed class FacingGroups : IDisposable
{
    private readonly List<(FacedTriangles Triangles, GpuBatch Mesh)> _groups = [];

    public FacingGroups(IEnumerable<VertexBuffer> buffers)
    {
        foreach (var triangles in FacedTriangles.Sort(buffers))
        {
            var mesh = new GpuBatch();
            mesh.Upload(triangles.Vertices);
            _groups.Add((triangles, mesh));
        }
    }

    public int DrawCalls { get; private set; }

    public void Draw(Vector3 eye)
    {
        DrawCalls = 0;
        foreach (var (triangles, mesh) in _groups)
        {
            if (triangles.MayFace(eye))
            {
                mesh.Draw();
                DrawCalls++;
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _groups)
        {
            mesh.Dispose();
        }
        _groups.Clear();
    }
}
