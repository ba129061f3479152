using Platform.Diagnostics;

namespace Platform.Net.Protocol;

/// <summary>Logs dropped messages without letting a flooding peer flood the log: the first lines, then one in a hundred.</summary>
internal sealed class ViolationLog
{
    private const int LoggedInFull = 20;
    private const int ThenOneIn = 100;

    public int Count { get; private set; }

    public void Drop(string who, string why)
    {
        Count++;
        if (Count <= LoggedInFull || Count % ThenOneIn == 0)
        {
            Log.Warning($"net: dropped a message from {who}: {why} ({Count} dropped so far)");
        }
    }
}
