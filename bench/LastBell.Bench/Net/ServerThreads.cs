namespace LastBell.Bench.Net;

/// <summary>Threads of this process and their processor time, read from /proc (Linux only), to tell a server's share apart.</summary>
internal static class ServerThreads
{
    public static HashSet<int> Snapshot() =>
        Directory.GetDirectories("/proc/self/task").Select(d => int.Parse(Path.GetFileName(d))).ToHashSet();

    /// <summary>User and system time of the given threads, from the 14th and 15th fields of their stat files.</summary>
    public static double ProcessorSeconds(IEnumerable<int> threads)
    {
        long ticks = 0;
        foreach (var tid in threads)
        {
            if (!File.Exists($"/proc/self/task/{tid}/stat"))
            {
                continue;
            }
            var stat = File.ReadAllText($"/proc/self/task/{tid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            ticks += long.Parse(fields[11]) + long.Parse(fields[12]);
        }
        return ticks / 100.0;
    }
}
