/*
 * Connects to a session server at the level of raw messages, so that a test can send bytes the
 * normal client would not. The constructor makes the first connection attempt, and everything
 * after that happens only while the test keeps calling Poll. A challenge from the server stores
 * the cookie and leads to a second attempt, while any other disconnect is recorded for the test to
 * read.
 */
using System.Net;
using LiteNetLib;
using Platform.Net.Protocol;

namespace Platform.Net.Tests.Support;

/// <summary>
/// A bare LiteNetLib client that makes a start request (echoing the server's cookie when challenged), joins once
/// connected (unless told not to) and then sends whatever bytes a test gives it.
/// </summary>
public sealed class RogueClient : IDisposable
{
    private readonly NetManager _manager;
    private readonly IPEndPoint _server;
    private SessionRequest _request;
    private NetPeer _peer;
    private bool _challenged;

    public RogueClient(int serverPort, SessionRequest request, bool join = true)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _request = request;
        var listener = new EventBasedNetListener();
        if (join)
        {
            listener.PeerConnectedEvent += peer => peer.Send([(byte)MessageType.Join], DeliveryMethod.ReliableOrdered);
        }
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            var data = info.AdditionalData.GetRemainingBytes();
            // A challenge arrives as a rejection whose first byte is the reason and whose
            // remaining bytes are the cookie. It returns early, so Disconnect stays null and the
            // test does not take the challenge for a final refusal.
            if (info.Reason == DisconnectReason.ConnectionRejected && data is [(byte)RefusalReason.Challenge, .. var cookie])
            {
                _request = _request with { Cookie = cookie };
                _challenged = true;
                return;
            }
            Disconnect = info.Reason;
            DisconnectData = data;
        };
        _manager = new NetManager(listener) { AutoRecycle = true };
        _manager.Start();
        _peer = Connect();
    }

    public bool IsConnected => _peer.ConnectionState == ConnectionState.Connected;

    public DisconnectReason? Disconnect { get; private set; }

    /// <summary>The bytes the server sent with the disconnect.</summary>
    public byte[] DisconnectData { get; private set; } = [];

    public void Send(byte[] message) => _peer.Send(message, DeliveryMethod.ReliableOrdered);

    public void Poll()
    {
        // The disconnect handler runs inside PollEvents and only sets the flag. The new attempt is
        // made here, after the handler has returned, and replaces the peer that IsConnected and
        // Send use.
        _manager.PollEvents();
        if (_challenged)
        {
            _challenged = false;
            _peer = Connect();
        }
    }

    private NetPeer Connect()
    {
        var writer = new PacketWriter();
        _request.Write(writer);
        return _manager.Connect(_server, writer.Span);
    }

    public void Dispose() => _manager.Stop();
}
