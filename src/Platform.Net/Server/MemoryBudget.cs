namespace Platform.Net.Server;

/// <summary>
/// What the server's sessions may hold, by an estimate of each session's and spawned object's size: new sessions and
/// spawns beyond it are refused, so that no number of requests can run the server out of memory.
/// </summary>
internal sealed class MemoryBudget(long limitBytes)
{
    /// <summary>Calibrated against the measured heap of open sessions (bench/LastBell.Bench/Net, memory per session).</summary>
    private const int SessionBytes = 3_000;
    private const int PlayerBytes = 500;
    private const int ObjectBytes = 180;
    private const int WordBytes = 4;

    public long Limit => limitBytes;

    public long Used { get; private set; }

    public static long SessionCost(IReadOnlyList<int> layout, int maxPlayers) =>
        SessionBytes + (long)maxPlayers * PlayerBytes + ObjectCost(0) * layout.Count + WordBytes * layout.Sum();

    public static long ObjectCost(int words) => ObjectBytes + (long)WordBytes * words;

    public bool Fits(long bytes) => Used + bytes <= limitBytes;

    public bool TryReserve(long bytes)
    {
        if (!Fits(bytes))
        {
            return false;
        }
        Used += bytes;
        return true;
    }

    public void Release(long bytes) => Used = Math.Max(0, Used - bytes);
}
