/*
 * Invoke packs the argument into integer words and passes them to the owning behaviour through
 * Send; Run decodes words laid out the same way and calls the handler.
 */
namespace Platform.Net.Objects;

/// <summary>A remote call with 1 argument, run on the object's state authority.</summary>
public sealed class RemoteCall<T1> : RemoteCallSlot
{
    private readonly Action<T1> _handler;

    internal RemoteCall(NetworkBehaviour owner, int index, Action<T1> handler) : base(owner, index, CallArgument<T1>.Words) => _handler = handler;

    public void Invoke(T1 a1)
    {
        Span<int> words = stackalloc int[Words];
        CallArgument<T1>.Write(words[0..], a1);
        Send(words);
    }

    internal override void Run(ReadOnlySpan<int> words) => _handler(CallArgument<T1>.Read(words[0..]));
}
