using System.Net;
using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Tests.Support;

/// <summary>
/// A bare LiteNetLib client that makes a start request, joins once connected (unless told not to) and then sends
/// whatever bytes a test gives it.
/// </summary>
public sealed class RogueClient : IDisposable
{
    private readonly NetManager _manager;
    private readonly NetPeer _peer;

    public RogueClient(int serverPort, SessionRequest request, bool join = true)
    {
        var listener = new EventBasedNetListener();
        if (join)
        {
            listener.PeerConnectedEvent += peer => peer.Send([(byte)MessageType.Join], DeliveryMethod.ReliableOrdered);
        }
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnect = info.Reason;
            DisconnectData = info.AdditionalData.GetRemainingBytes();
        };
        _manager = new NetManager(listener) { AutoRecycle = true };
        _manager.Start();
        var writer = new PacketWriter();
        request.Write(writer);
        _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, serverPort), writer.Span);
    }

    public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;

    public DisconnectReason? Disconnect { get; private set; }

    /// <summary>The bytes the server sent with the disconnect.</summary>
    public byte[] DisconnectData { get; private set; } = [];

    public void Send(byte[] message) => _peer.Send(message, DeliveryMethod.ReliableOrdered);

    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();
}
