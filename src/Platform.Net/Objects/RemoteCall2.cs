/*
 * Invoke lays both arguments end to end in one span of words and sends it; Run cuts the span at
 * the same place to call the handler.
 */
namespace Platform.Net.Objects;

/// <summary>A remote call with 2 arguments, run on the object's state authority.</summary>
public sealed class RemoteCall<T1, T2> : RemoteCallSlot
{
    private readonly Action<T1, T2> _handler;

    internal RemoteCall(NetworkBehaviour owner, int index, Action<T1, T2> handler) : base(owner, index, CallArgument<T1>.Words + CallArgument<T2>.Words) => _handler = handler;

    public void Invoke(T1 a1, T2 a2)
    {
        Span<int> words = stackalloc int[Words];
        CallArgument<T1>.Write(words[0..], a1);
        // Starts where the first argument ends: if T1 takes 3 words, at index 3.
        CallArgument<T2>.Write(words[CallArgument<T1>.Words..], a2);
        Send(words);
    }

    internal override void Run(ReadOnlySpan<int> words) => _handler(CallArgument<T1>.Read(words[0..]), CallArgument<T2>.Read(words[CallArgument<T1>.Words..]));
}
