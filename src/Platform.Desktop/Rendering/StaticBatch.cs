using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RenderMaterial = Platform.Rendering.Material;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The static renderers merged into one GPU mesh per material, rebuilt only when the static set changes,
/// so that a level of thousands of boxes costs a handful of draw calls.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly List<(RenderMaterial Material, Mesh Mesh)> _batches = [];
    private int _builtVersion = -1;

    public IReadOnlyList<(RenderMaterial Material, Mesh Mesh)> Batches => _batches;

    /// <summary>Merged geometry per material of the given renderers, in world space.</summary>
    public static Dictionary<RenderMaterial, Geometry> Merge(IEnumerable<MeshRenderer> renderers)
    {
        var merged = new Dictionary<RenderMaterial, Geometry>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in renderers)
        {
            if (!merged.TryGetValue(renderer.Material, out var geometry))
            {
                geometry = new Geometry();
                merged[renderer.Material] = geometry;
            }
            geometry.Append(Primitives.Of(renderer.Shape), renderer.Transform.LocalToWorld);
        }
        return merged;
    }

    public void Refresh(RenderRegistry registry)
    {
        if (registry.StaticVersion == _builtVersion)
        {
            return;
        }
        _builtVersion = registry.StaticVersion;
        Unload();
        foreach (var (material, geometry) in Merge(registry.StaticRenderers))
        {
            if (geometry.VertexCount > 0)
            {
                _batches.Add((material, GpuMesh.Upload(geometry, mirrorToGl: true)));
            }
        }
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        foreach (var (_, mesh) in _batches)
        {
            Raylib.UnloadMesh(mesh);
        }
        _batches.Clear();
    }

    /// <summary>Model matrix of a batch: its vertices are already in OpenGL space.</summary>
    public static Matrix4x4 ModelMatrix => Matrix4x4.Identity;
}
