/*
 * Keeps the open regions of a path search in an array-backed heap whose root holds the lowest
 * priority. Push and TryPop share _items and _count, and entries at or past _count are dead.
 */
namespace Platform.Navigation;

/// <summary>A binary min-heap of regions by priority; a region may be pushed again with a better one and is then popped twice.</summary>
internal sealed class RegionHeap
{
    private (float Priority, int Region)[] _items = new (float, int)[64];
    private int _count;

    public void Clear() => _count = 0;

    public void Push(int region, float priority)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }
        // The new entry rises from the end while larger parents move down into its place; slot 5
        // has parent (5 - 1) >> 1 = 2.
        var i = _count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_items[parent].Priority <= priority)
            {
                break;
            }
            _items[i] = _items[parent];
            i = parent;
        }
        _items[i] = (priority, region);
    }

    public bool TryPop(out int region)
    {
        if (_count == 0)
        {
            region = -1;
            return false;
        }
        region = _items[0].Region;
        // The last entry sinks from the root to refill the gap. If it was the only one, _count is
        // now 0 and the loop ends at once.
        var last = _items[--_count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _count)
            {
                break;
            }
            if (child + 1 < _count && _items[child + 1].Priority < _items[child].Priority)
            {
                child++;
            }
            if (_items[child].Priority >= last.Priority)
            {
                break;
            }
            _items[i] = _items[child];
            i = child;
        }
        _items[i] = last;
        return true;
    }
}
