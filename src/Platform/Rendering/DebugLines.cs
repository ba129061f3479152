using System.Numerics;
using Platform.Runtime;

namespace Platform.Rendering;

/// <summary>
/// World-space line segments that debugging tools add during a frame and the renderer draws over the scene,
/// then clears. Nothing is kept while <see cref="Enabled"/> is false.
/// </summary>
public sealed class DebugLines
{
    private readonly List<DebugLine> _lines = [];

    public bool Enabled { get; set; }

    public IReadOnlyList<DebugLine> Lines => _lines;

    public void Add(Vector3 from, Vector3 to, Vector4 colour)
    {
        if (Enabled)
        {
            _lines.Add(new DebugLine(from, to, colour));
        }
    }

    public void Clear() => _lines.Clear();

    public static DebugLines Of(World world) => world.GetOrAddService(static () => new DebugLines());
}
