using Platform.Desktop.Rendering;

namespace LastBell.Bench.Rendering;

/// <summary>
/// Counts the fragment shader runs of a stretch of drawing with the driver's pipeline statistics, where it has
/// them (the CPU rasteriser does): per window pixel, the share of work overdraw adds.
/// </summary>
public sealed unsafe class FragmentCounter
{
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _generate = (delegate* unmanaged<int, uint*, void>)GlFunctions.Find("glGenQueries");
    private readonly delegate* unmanaged<uint, uint, void> _begin = (delegate* unmanaged<uint, uint, void>)GlFunctions.Find("glBeginQuery");
    private readonly delegate* unmanaged<uint, void> _end = (delegate* unmanaged<uint, void>)GlFunctions.Find("glEndQuery");
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _result = (delegate* unmanaged<uint, uint, ulong*, void>)GlFunctions.Find("glGetQueryObjectui64v");
    private uint _query;

    public bool IsAvailable => _generate is not null && _begin is not null && _end is not null && _result is not null;

    /// <summary>Fragment shader runs while <paramref name="draw"/> runs; null where the driver cannot count them.</summary>
    public ulong? Count(Action draw)
    {
        if (!IsAvailable)
        {
            draw();
            return null;
        }
        if (_query == 0)
        {
            fixed (uint* query = &_query)
            {
                _generate(1, query);
            }
        }
        _begin(FragmentShaderInvocations, _query);
        draw();
        _end(FragmentShaderInvocations);
        ulong runs;
        _result(_query, QueryResult, &runs);
        return runs;
    }
}
