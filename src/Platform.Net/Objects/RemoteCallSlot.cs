namespace Platform.Net.Objects;

/// <summary>One declared remote call of a behaviour: its number in declaration order, its argument words and how to run it.</summary>
public abstract class RemoteCallSlot
{
    private protected RemoteCallSlot(NetworkBehaviour owner, int index, int words)
    {
        Owner = owner;
        Index = index;
        Words = words;
    }

    public NetworkBehaviour Owner { get; }

    public int Index { get; }

    public int Words { get; }

    /// <summary>Runs the call with arguments another peer sent (already checked for count).</summary>
    internal abstract void Run(ReadOnlySpan<int> words);

    private protected void Send(ReadOnlySpan<int> words) => Owner.SendCall(this, words);
}
