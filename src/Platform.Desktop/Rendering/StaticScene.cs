using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The static renderers merged per floor cell of <see cref="CellSize"/> world units, rebuilt only when the static
/// set changes; cells outside the view, and the triangles of a cell that all face away from the eye, are not
/// drawn. A level of thousands of boxes costs a few dozen draw calls.
/// </summary>
public sealed class StaticScene : IDisposable
{
    public const float CellSize = 24f;

    private readonly List<Cell> _cells = [];
    private int _builtVersion = -1;

    public int DrawCalls { get; private set; }

    public int CellCount => _cells.Count;

    /// <summary>Which cell a static renderer at this world position joins.</summary>
    public static (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    public void Refresh(RenderRegistry registry)
    {
        if (registry.StaticVersion == _builtVersion)
        {
            return;
        }
        _builtVersion = registry.StaticVersion;
        Dispose();
        foreach (var group in registry.StaticRenderers.GroupBy(r => CellOf(r.Transform.Position)))
        {
            using var batch = new Batch();
            batch.Begin();
            foreach (var renderer in group)
            {
                batch.Add(renderer);
            }
            var (min, max) = batch.Bounds();
            _cells.Add(new Cell(new FacingGroups(batch.Buffers), min, max));
        }
    }

    /// <summary>Draws the cells in view nearest first, so that the depth test spares the pixels of what lies behind.</summary>
    public void Draw(Frustum view, Vector3 eye)
    {
        DrawCalls = 0;
        _cells.Sort((a, b) => a.DistanceSquared(eye).CompareTo(b.DistanceSquared(eye)));
        foreach (var cell in _cells)
        {
            if (view.MayContain(cell.Min, cell.Max))
            {
                cell.Triangles.Draw(eye);
                DrawCalls += cell.Triangles.DrawCalls;
            }
        }
    }

    public void Dispose()
    {
        foreach (var cell in _cells)
        {
            cell.Triangles.Dispose();
        }
        _cells.Clear();
    }

    private sealed record Cell(FacingGroups Triangles, Vector3 Min, Vector3 Max)
    {
        public float DistanceSquared(Vector3 point) => Vector3.DistanceSquared(Vector3.Clamp(point, Min, Max), point);
    }
}
