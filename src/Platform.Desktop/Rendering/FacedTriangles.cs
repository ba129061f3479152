using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Merged triangles (in OpenGL space) that all face one axis, or, without <see cref="Facing"/>, ones that face
/// none. Triangles facing an axis turn towards the eye only when it lies beyond the plane of at least one of
/// them, that is past the lowest of their corners along that axis.
/// </summary>
public sealed record FacedTriangles(VertexBuffer Vertices, Vector3? Facing, float Lowest)
{
    private const int AxisGroups = 6;
    private const float AxisAlignment = 0.9999f;
    private const float Slack = 1e-3f;

    public bool MayFace(Vector3 eye) => Facing is not { } direction || Vector3.Dot(eye, direction) > Lowest - Slack;

    /// <summary>Sorts the triangles of <paramref name="buffers"/> by the axis their front faces point along.</summary>
    public static List<FacedTriangles> Sort(IEnumerable<VertexBuffer> buffers)
    {
        var result = new List<FacedTriangles>();
        foreach (var source in buffers)
        {
            var sorted = new VertexBuffer[AxisGroups + 1];
            var copied = new int[AxisGroups + 1][];
            for (var first = 0; first < source.IndexCount; first += 3)
            {
                var group = GroupOf(source, first);
                if (sorted[group] is null)
                {
                    sorted[group] = new VertexBuffer();
                    copied[group] = new int[source.Count];
                    Array.Fill(copied[group], -1);
                }
                sorted[group].AppendTriangle(source, first, copied[group]);
            }
            for (var group = 0; group <= AxisGroups; group++)
            {
                if (sorted[group] is { } vertices)
                {
                    result.Add(Of(vertices, group < AxisGroups ? Direction(group) : null));
                }
            }
        }
        return result;
    }

    private static FacedTriangles Of(VertexBuffer vertices, Vector3? facing)
    {
        var lowest = float.MaxValue;
        if (facing is { } direction)
        {
            for (var i = 0; i < vertices.Count; i++)
            {
                lowest = MathF.Min(lowest, Vector3.Dot(vertices.PositionOf(i), direction));
            }
        }
        return new FacedTriangles(vertices, facing, lowest);
    }

    /// <summary>0 to 5 for +X, −X, +Y, −Y, +Z, −Z by the front face's normal (counter-clockwise corners); 6 for none.</summary>
    private static int GroupOf(VertexBuffer buffer, int first)
    {
        var indices = buffer.Indices;
        var a = buffer.PositionOf(indices[first]);
        var normal = Vector3.Normalize(Vector3.Cross(buffer.PositionOf(indices[first + 1]) - a, buffer.PositionOf(indices[first + 2]) - a));
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(normal[axis]) >= AxisAlignment)
            {
                return axis * 2 + (normal[axis] > 0f ? 0 : 1);
            }
        }
        return AxisGroups;
    }

    private static Vector3 Direction(int group)
    {
        var direction = Vector3.Zero;
        direction[group / 2] = group % 2 == 0 ? 1f : -1f;
        return direction;
    }
}
