using Platform.Runtime;

namespace LastBell.Core;

/// <summary>
/// Who is holding game time still in one world (the pause overlay, an advertisement card over a level): time stands
/// while anyone holds it and runs again when the last one lets go, whatever order they let go in.
/// </summary>
public sealed class TimeHolds
{
    private readonly HashSet<object> _holders = [];
    private readonly World _world;

    private TimeHolds(World world) => _world = world;

    public static TimeHolds Of(World world) => world.GetOrAddService(() => new TimeHolds(world));

    public bool IsHeld => _holders.Count > 0;

    public void Hold(object holder)
    {
        _holders.Add(holder);
        _world.Time.TimeScale = 0f;
    }

    public void Release(object holder)
    {
        if (_holders.Remove(holder) && _holders.Count == 0)
        {
            _world.Time.TimeScale = 1f;
        }
    }
}
