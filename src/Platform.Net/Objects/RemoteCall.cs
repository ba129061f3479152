namespace Platform.Net.Objects;

/// <summary>A remote call without arguments, run on the object's state authority.</summary>
public sealed class RemoteCall : RemoteCallSlot
{
    private readonly Action _handler;

    internal RemoteCall(NetworkBehaviour owner, int index, Action handler) : base(owner, index, 0) => _handler = handler;

    public void Invoke() => Send([]);

    internal override void Run(ReadOnlySpan<int> words) => _handler();
}
