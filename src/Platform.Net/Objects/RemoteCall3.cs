/*
 * Invoke lays the three arguments end to end in one span of words and sends it; Run decodes them
 * from the same offsets and calls the handler.
 */
namespace Platform.Net.Objects;

/// <summary>A remote call with 3 arguments, run on the object's state authority.</summary>
public sealed class RemoteCall<T1, T2, T3> : RemoteCallSlot
{
    private readonly Action<T1, T2, T3> _handler;

    internal RemoteCall(NetworkBehaviour owner, int index, Action<T1, T2, T3> handler) : base(owner, index, CallArgument<T1>.Words + CallArgument<T2>.Words + CallArgument<T3>.Words) => _handler = handler;

    public void Invoke(T1 a1, T2 a2, T3 a3)
    {
        Span<int> words = stackalloc int[Words];
        CallArgument<T1>.Write(words[0..], a1);
        CallArgument<T2>.Write(words[CallArgument<T1>.Words..], a2);
        // Skips the words of both earlier arguments: with sizes 3, 1 and 2 this one starts at
        // index 4 and fills the 6 words; Run must use equal offsets.
        CallArgument<T3>.Write(words[(CallArgument<T1>.Words + CallArgument<T2>.Words)..], a3);
        Send(words);
    }

    internal override void Run(ReadOnlySpan<int> words) => _handler(CallArgument<T1>.Read(words[0..]), CallArgument<T2>.Read(words[CallArgument<T1>.Words..]), CallArgument<T3>.Read(words[(CallArgument<T1>.Words + CallArgument<T2>.Words)..]));
}
