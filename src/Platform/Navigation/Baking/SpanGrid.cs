namespace Platform.Navigation.Baking;

/// <summary>For every cell of a grid, the vertical stretches that solid shapes fill over it, as linked lists in flat arrays.</summary>
internal sealed class SpanGrid
{
    private readonly int[] _head;
    private readonly List<(float Low, float High, int Next)> _spans = [];

    public SpanGrid(int width, int depth)
    {
        Width = width;
        Depth = depth;
        _head = new int[width * depth];
        Array.Fill(_head, -1);
    }

    public int Width { get; }

    public int Depth { get; }

    public void Add(int x, int z, float low, float high)
    {
        var cell = z * Width + x;
        _spans.Add((low, high, _head[cell]));
        _head[cell] = _spans.Count - 1;
    }

    /// <summary>
    /// The height of the lowest surface in the cell with at least <paramref name="clearance"/> free above it, or NaN.
    /// Touching or overlapping stretches count as one, so a wall standing on a floor hides the floor beneath it.
    /// </summary>
    public float LowestStandingHeight(int x, int z, float clearance, List<(float Low, float High)> scratch)
    {
        var head = _head[z * Width + x];
        if (head < 0)
        {
            return float.NaN;
        }
        if (_spans[head].Next < 0)
        {
            return _spans[head].High;
        }
        scratch.Clear();
        for (var i = head; i >= 0; i = _spans[i].Next)
        {
            scratch.Add((_spans[i].Low, _spans[i].High));
        }
        scratch.Sort(static (a, b) => a.Low.CompareTo(b.Low));
        var top = scratch[0].High;
        for (var i = 1; i < scratch.Count; i++)
        {
            if (scratch[i].Low > top + 1e-4f)
            {
                if (scratch[i].Low - top >= clearance)
                {
                    return top;
                }
                top = scratch[i].High;
            }
            else
            {
                top = MathF.Max(top, scratch[i].High);
            }
        }
        return top;
    }
}
