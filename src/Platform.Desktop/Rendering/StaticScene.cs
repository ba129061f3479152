using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The static renderers merged into a few GPU meshes, rebuilt only when the static set changes. Each frame their
/// large faces turned towards the eye are drawn into an <see cref="OcclusionBuffer"/> first; then every renderer
/// outside the view or wholly behind those faces is left out, and of the rest only the triangles facing the eye
/// are sent, nearest first. A level of thousands of boxes costs a draw call or two per floor cell in view and,
/// seen from inside a room, little more than the room itself. Each cell is lit as <see cref="StaticChunk"/> tells.
/// </summary>
public sealed class StaticScene : IDisposable
{
    /// <summary>Quads with both sides at least this long (world units) hide what lies behind them.</summary>
    public const float MinimumOccluderSide = 1f;

    /// <summary>
    /// Renderers are merged per square floor cell of this many world units, so that whole cells can be passed over.
    /// A cell is lit by at most four lights: cells about a classroom wide let every room's tube light its room.
    /// </summary>
    public const float CellSize = 8f;

    private const float FacingSlack = 1e-3f;

    private readonly List<StaticChunk> _chunks = [];
    private readonly List<Vector3> _occluders = [];
    private readonly List<Vector4> _occluderPlanes = [];
    private readonly Comparison<StaticChunk> _nearestFirst;
    private Vector3 _eye;
    private int _builtVersion = -1;

    public StaticScene()
    {
        _nearestFirst = (a, b) => a.DistanceSquared(_eye).CompareTo(b.DistanceSquared(_eye));
    }

    public int DrawCalls { get; private set; }

    public void Refresh(RenderRegistry registry)
    {
        if (registry.StaticVersion == _builtVersion)
        {
            return;
        }
        _builtVersion = registry.StaticVersion;
        Dispose();
        foreach (var cell in registry.StaticRenderers.GroupBy(r => CellOf(r.Transform.Position)))
        {
            var first = _chunks.Count;
            foreach (var renderer in cell)
            {
                var unit = Primitives.Of(renderer.Shape);
                if (_chunks.Count == first || !_chunks[^1].TryAdd(renderer, unit, _occluders, MinimumOccluderSide))
                {
                    _chunks.Add(new StaticChunk(_occluders.Count / 4));
                    _chunks[^1].TryAdd(renderer, unit, _occluders, MinimumOccluderSide);
                }
            }
        }
        foreach (var chunk in _chunks)
        {
            chunk.Seal();
        }
        for (var i = 0; i < _occluders.Count; i += 4)
        {
            var normal = Vector3.Normalize(Vector3.Cross(_occluders[i + 1] - _occluders[i], _occluders[i + 2] - _occluders[i]));
            _occluderPlanes.Add(new Vector4(normal, Vector3.Dot(normal, _occluders[i])));
        }
    }

    /// <summary>Which floor cell a static renderer at this world position is merged with.</summary>
    public static (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    /// <summary>Draws the large faces turned towards <paramref name="eye"/> into <paramref name="view"/>, begun for this frame.</summary>
    public void DrawOccluders(OcclusionBuffer view, Vector3 eye)
    {
        var corners = CollectionsMarshal.AsSpan(_occluders);
        var planes = CollectionsMarshal.AsSpan(_occluderPlanes);
        foreach (var chunk in _chunks)
        {
            if (chunk.Occluders.Start.Value == chunk.Occluders.End.Value || !view.MayBeInView(chunk.Min, chunk.Max))
            {
                continue;
            }
            for (var q = chunk.Occluders.Start.Value; q < chunk.Occluders.End.Value; q++)
            {
                var plane = planes[q];
                if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), eye) > plane.W + FacingSlack)
                {
                    view.AddOccluder(corners.Slice(q * 4, 4));
                }
            }
        }
    }

    /// <summary>Draws, inside a <see cref="ScenePass"/>, what <paramref name="view"/> may see, once its occluders are in.</summary>
    public void Draw(OcclusionBuffer view, Vector3 eye, IStaticLighting lighting)
    {
        DrawCalls = 0;
        _eye = eye;
        _chunks.Sort(_nearestFirst);
        foreach (var chunk in _chunks)
        {
            chunk.Prepare(view, lighting);
        }
        foreach (var chunk in _chunks)
        {
            chunk.Collect(view, eye);
        }
        foreach (var chunk in _chunks)
        {
            if (chunk.TrianglesDrawn > 0)
            {
                chunk.Draw(lighting);
                DrawCalls++;
            }
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }
        _chunks.Clear();
        _occluders.Clear();
        _occluderPlanes.Clear();
    }
}
