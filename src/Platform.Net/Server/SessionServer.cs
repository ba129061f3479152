using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;
using Platform.Diagnostics;
using Platform.Net.Protocol;

namespace Platform.Net.Server;

/// <summary>
/// The session server on a UDP port. It runs on a thread of its own, so that a game hosting it keeps other peers
/// served through long frames, minimised windows and scene loads. That one thread does everything (LiteNetLib in its
/// manual mode receives, keeps connections and sends in the same loop), so nothing is locked and no thread hands
/// datagrams to another. Words written by clients are relayed as they arrive; a 60 Hz tick keeps what must wait
/// for it (the words of a peer past its share of a tick, status, time-outs, the shared directory's lease).
/// </summary>
public sealed class SessionServer : IDisposable
{
    public const int DefaultPort = 7777;
    public const int TickRate = 60;

    private const int StatusEveryTicks = TickRate / 4;
    private const int ReceiveEveryMilliseconds = 2;

    private readonly LiteNetManager _manager;
    private readonly SessionServerOptions _options;
    private readonly SessionDirectory _directory;
    private readonly Dictionary<LiteNetPeer, LitePeerLink> _links = [];
    private readonly HashSet<LitePeerLink> _waiting = [];
    private readonly AddressLimits _addresses;
    private readonly PacketWriter _refusal = new();
    private readonly Transport.HandshakeCookie _cookies = new();
    private readonly List<(LitePeerLink Link, MatchKey Key, Task<Shared.ClaimResult> Claim)> _claims = [];
    private readonly Stopwatch _upkeepClock = Stopwatch.StartNew();
    private double _lastUpkeep;
    private double _lastStaleCheck;
    private int _ticksSinceStatus;
    private Thread? _thread;
    private volatile bool _stopping;
    private volatile bool _stopped;
    private bool _stoppedWhenEmpty;
    private bool _sendNow;
    private Shared.RedisDirectory? _shared;
    private double _lastRenewal = double.NegativeInfinity;
    private volatile IReadOnlyList<SessionStatus> _status = [];

    public SessionServer(SessionServerOptions? options = null)
    {
        _options = options ?? new SessionServerOptions();
        Transport.NetLibraryLog.Install();
        _directory = new SessionDirectory(_options);
        _addresses = new AddressLimits(_options.MaxConnectionsPerAddress, _options.MaxSessionsPerAddress);
        _manager = new LiteNetManager(new Transport.LiteListener(OnConnectionRequest, OnReceive, OnDisconnected, "server", _ => { }, line => _directory.Log.Warn(line)), _options.PacketLayer)
        {
            UnsyncedEvents = false,
            AutoRecycle = false,
            DisconnectTimeout = 5000,
            UseNativeSockets = true,
        };
    }

    /// <summary>The bound port (useful after starting on port 0).</summary>
    public int Port => _manager.LocalPort;

    /// <summary>Started and not yet stopped; false only once the socket is closed.</summary>
    public bool IsRunning => _thread is not null && !_stopped;

    /// <summary>Every session with its players and byte counts, published by the server thread four times a second and on every join and leave; safe to read from any thread.</summary>
    public IReadOnlyList<SessionStatus> Sessions => _status;

    /// <summary>Raised on the server thread when the last player of the last session has left.</summary>
    public event Action? NoPlayersLeft;

    /// <summary>This server's id in the shared directory, or null without one.</summary>
    internal string? SharedId => _shared?.ServerId;

    /// <summary>Connections accepted and waiting for their join; read as <see cref="Directory"/> is.</summary>
    internal int WaitingConnections => _waiting.Count;

    /// <summary>Read only from the server thread, or after <see cref="Stop"/>, or from tests between polls.</summary>
    public SessionDirectory Directory => _directory;

    /// <summary>Binds the port and starts the server thread; false when the port is taken.</summary>
    public bool Start(int port = DefaultPort)
    {
        if (!Bind(port))
        {
            return false;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "session server" };
        _thread.Start();
        return true;
    }

    /// <summary>
    /// Binds the port without a thread; the caller then calls <see cref="Poll"/> and <see cref="Tick"/> itself. LiteNetLib
    /// runs in its manual mode: receiving, its own upkeep and sending all happen in those calls, on one thread.
    /// </summary>
    public bool Bind(int port)
    {
        var (v4, v6, bothFamilies) = ListenAddresses();
        _manager.IPv6Enabled = bothFamilies;
        if (!_manager.StartInManualMode(v4, v6, port))
        {
            Log.Error($"net: the session server cannot listen on UDP port {port}");
            return false;
        }
        (_options.PacketLayer as Transport.IPortBoundLayer)?.Serve(Port);
        if (_options.SharedDirectory is { } shared)
        {
            _shared = new Shared.RedisDirectory(shared, Port);
            _directory.PlacesChanged = _shared.ChangePlaces;
            Log.Info($"net: session server {_shared.ServerId} shares the session directory at {shared.Redis}");
        }
        var where = _options.LoopbackOnly ? " of the loopback address only" : _options.Address is { } address ? $" of {address}" : "";
        Log.Info($"net: session server listening on UDP port {Port}{where}, protocol {ProtocolInfo.Version}");
        return true;
    }

    /// <summary>
    /// The IPv4 and IPv6 addresses to listen on, and whether to open the IPv6 socket at all. The library always opens
    /// an IPv4 socket: beside one IPv6 address it stays on loopback.
    /// </summary>
    private (IPAddress V4, IPAddress V6, bool BothFamilies) ListenAddresses()
    {
        var address = _options.Address;
        if (_options.LoopbackOnly)
        {
            return (IPAddress.Loopback, IPAddress.IPv6Loopback, true);
        }
        if (address is null || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
        {
            return (IPAddress.Any, IPAddress.IPv6Any, true);
        }
        return address.AddressFamily == AddressFamily.InterNetworkV6
            ? (IPAddress.Loopback, address, true)
            : (address, IPAddress.IPv6Any, false);
    }

    /// <summary>Receives what has arrived and handles it.</summary>
    public void Poll()
    {
        _manager.PollEvents();
        _sendNow |= _directory.RelayArrivals();
        if (_claims.Count > 0)
        {
            FinishClaims();
        }
    }

    /// <summary>Relays what waited for the tick, then lets LiteNetLib send and keep its connections.</summary>
    public void Tick()
    {
        _sendNow |= _directory.Tick();
        CloseStaleWaits();
        RenewDirectoryEntry();
        // LiteNetLib's upkeep needs a call about once a tick; one made for a send since the last tick does for it.
        if (_sendNow || _upkeepClock.Elapsed.TotalMilliseconds - _lastUpkeep >= 500.0 / TickRate)
        {
            Flush();
        }
        if (++_ticksSinceStatus >= StatusEveryTicks)
        {
            PublishStatus();
        }
    }

    /// <summary>Sends what is queued and runs LiteNetLib's upkeep (resends, pings, time-outs).</summary>
    private void Flush()
    {
        var now = _upkeepClock.Elapsed.TotalMilliseconds;
        _manager.ManualUpdate((float)(now - _lastUpkeep));
        _lastUpkeep = now;
        _sendNow = false;
    }

    public void Stop()
    {
        if (_stopping)
        {
            return;
        }
        _stopping = true;
        if (_thread is not null && _thread != Thread.CurrentThread)
        {
            _thread.Join();
        }
        _shared?.Leave();
        _shared?.Dispose();
        _refusal.Reset().Byte((byte)KickReason.ShuttingDown);
        foreach (var link in _links.Values)
        {
            link.Peer.Disconnect(_refusal.Span.ToArray());
        }
        Flush();
        _manager.Stop();
        _stopped = true;
        Log.Info("net: session server stopped");
    }

    public void Dispose() => Stop();

    /// <summary>
    /// Checks a connection request (cheaply: a bounded parse, the cookie, the per-address and waiting limits, an index
    /// look-up) and accepts it without giving it a place: a session's state is allocated only when the peer's join
    /// arrives over the established connection. Until the request echoes the cookie this server sent to its address,
    /// every answer is one datagram and nothing is kept, so a request from a forged address costs no slot at all.
    /// </summary>
    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        var address = request.RemoteEndPoint.Address;
        SessionRequest parsed;
        var refusal = RefusalReason.MalformedRequest;
        try
        {
            var reader = new PacketReader(request.Data.GetRemainingBytesSpan());
            parsed = SessionRequest.Read(ref reader, out refusal);
        }
        catch (ProtocolException error)
        {
            _directory.Log.Warn($"net: refused {request.RemoteEndPoint}: {refusal}, {error.Message}");
            AnswerUnproven(request, _refusal.Reset().Byte((byte)refusal).Span);
            return;
        }
        if (!_cookies.Check(request.RemoteEndPoint, parsed.Cookie.Span))
        {
            Challenge(request);
            return;
        }
        refusal = !_addresses.MayConnect(address) ? RefusalReason.TooManyFromAddress
            : _waiting.Count >= _options.MaxWaitingConnections ? RefusalReason.ServerFull
            : _directory.Admissible(parsed);
        if (refusal != RefusalReason.None)
        {
            _directory.Log.Warn($"net: refused {request.RemoteEndPoint}: {refusal}");
            Refuse(request, refusal);
            return;
        }
        var link = new LitePeerLink(request.Accept(), parsed, _upkeepClock.Elapsed.TotalSeconds);
        _links[link.Peer] = link;
        _waiting.Add(link);
        _sendNow = true;
        _addresses.Connected(address);
    }

    /// <summary>Answers a request without a good cookie with one: a single datagram, smaller than the request, and no state.</summary>
    private void Challenge(LiteConnectionRequest request)
    {
        Span<byte> answer = stackalloc byte[1 + Transport.HandshakeCookie.Length];
        answer[0] = (byte)RefusalReason.Challenge;
        _cookies.Write(request.RemoteEndPoint, answer[1..]);
        AnswerUnproven(request, answer);
    }

    /// <summary>
    /// Rejects a request from an address that has not proven itself, keeping nothing: with one datagram, or with none
    /// when that address was answered a moment ago (a replayed request is answered once per 50 ms, not each time).
    /// </summary>
    private void AnswerUnproven(LiteConnectionRequest request, ReadOnlySpan<byte> answer)
    {
        if (_cookies.ShouldAnswer(request.RemoteEndPoint))
        {
            request.RejectForce(answer);
            _sendNow = true;
        }
        else
        {
            request.RejectForce();
        }
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader reader)
    {
        if (!_links.TryGetValue(peer, out var link))
        {
            return;
        }
        if (link.HasJoined)
        {
            _directory.Receive(link, reader.GetRemainingBytesSpan());
        }
        else
        {
            ReceiveJoin(link, reader.GetRemainingBytesSpan());
        }
    }

    private void ReceiveJoin(LitePeerLink link, ReadOnlySpan<byte> message)
    {
        if (message is not [(byte)MessageType.Join] || link.IsClaiming)
        {
            _directory.Log.Warn($"net: closed {link.Peer}: it sent {message.Length} bytes before joining");
            Drop(link, KickReason.Kicked);
            return;
        }
        _waiting.Remove(link);
        var key = new MatchKey(link.Request.Properties, link.Request.SceneWordCounts);
        if (_shared is null || link.Request is not { SessionName: null, Redirected: false })
        {
            Admit(link, key, claimed: link.Request.Redirected);
            return;
        }
        var claim = _shared.Claim(key, link.Request.PlayerCount);
        if (claim.IsCompleted)
        {
            Place(link, key, claim.Result);
            return;
        }
        // Redis answers on another thread; the join goes on from FinishClaims once it has, and nothing waits meanwhile.
        link.IsClaiming = true;
        _claims.Add((link, key, claim));
    }

    /// <summary>Goes on with the joins whose claims Redis has answered (or given up on) since the last look.</summary>
    private void FinishClaims()
    {
        for (var i = _claims.Count - 1; i >= 0; i--)
        {
            var (link, key, claim) = _claims[i];
            if (!claim.IsCompleted)
            {
                continue;
            }
            _claims.RemoveAt(i);
            link.IsClaiming = false;
            if (_links.ContainsKey(link.Peer))
            {
                Place(link, key, claim.Result);
            }
            else if (claim.Result.Place == Shared.ClaimPlace.Here)
            {
                // The newcomer left while its claim was out: the place it took goes back to the others.
                _shared?.ChangePlaces(key, 1);
            }
        }
    }

    /// <summary>Admits a newcomer where the shared directory placed it, or sends it on to the server that has its place.</summary>
    private void Place(LitePeerLink link, MatchKey key, Shared.ClaimResult claim)
    {
        if (claim.Place == Shared.ClaimPlace.Elsewhere)
        {
            Log.Info($"net: sent {link.Peer} on to {claim.Host}:{claim.Port}");
            link.Peer.Disconnect(_refusal.Reset().Byte((byte)RefusalReason.Redirect).String(claim.Host, byte.MaxValue).UShort((ushort)claim.Port).Span.ToArray());
            _sendNow = true;
            return;
        }
        Admit(link, key, claimed: claim.Place == Shared.ClaimPlace.Here);
    }

    private void Admit(LitePeerLink link, MatchKey key, bool claimed)
    {
        var refusal = _directory.Admit(link.Request, link, out var created, mayCreate: _addresses.MayCreate(link.Address), claimed: claimed);
        if (refusal != RefusalReason.None)
        {
            _directory.Log.Warn($"net: refused the join of {link.Peer}: {refusal}");
            if (claimed)
            {
                // The place the directory set aside for this newcomer goes back to the others.
                _shared?.ChangePlaces(key, 1);
            }
            link.Peer.Disconnect([(byte)refusal]);
            return;
        }
        link.HasJoined = true;
        _sendNow = true;
        if (claimed)
        {
            _shared?.Placed(key);
        }
        if (created != 0)
        {
            _addresses.Created(link.Address, created);
        }
        PublishStatus();
    }

    private void OnDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (!_links.Remove(peer, out var link))
        {
            return;
        }
        _addresses.Disconnected(link.Address);
        if (!link.HasJoined)
        {
            _waiting.Remove(link);
            return;
        }
        if (_directory.Disconnected(link) is var removed and not 0)
        {
            _addresses.Removed(removed);
        }
        PublishStatus();
        if (_directory.PlayerCount == 0)
        {
            Log.Info("net: the session server has no players left");
            NoPlayersLeft?.Invoke();
            if (_options.StopWhenEmpty)
            {
                _stoppedWhenEmpty = true;
                _stopping = true;
            }
        }
    }

    /// <summary>Closes a connection that never joined; its disconnect event then does the bookkeeping.</summary>
    private void Drop(LitePeerLink link, KickReason reason)
    {
        _waiting.Remove(link);
        link.Close(reason);
    }

    private void RenewDirectoryEntry()
    {
        var now = _upkeepClock.Elapsed.TotalSeconds;
        if (_shared is null || now - _lastRenewal < _options.SharedDirectory!.RenewSeconds)
        {
            return;
        }
        _lastRenewal = now;
        _shared.Renew(_directory.PlayerCount, _directory.PlacesByKey);
    }

    /// <summary>Stops as a crashed server would: the socket closes and the shared directory is left to let its entry run out.</summary>
    internal void Abandon()
    {
        _shared?.Abandon();
        Stop();
    }

    /// <summary>Closes connections that were accepted but have not joined in time (once a second).</summary>
    private void CloseStaleWaits()
    {
        var now = _upkeepClock.Elapsed.TotalSeconds;
        if (now - _lastStaleCheck < 1 || _waiting.Count == 0)
        {
            return;
        }
        _lastStaleCheck = now;
        foreach (var link in _waiting.Where(l => now - l.AcceptedAt > _options.JoinTimeoutSeconds).ToArray())
        {
            _directory.Log.Warn($"net: closed {link.Peer}: no join within {_options.JoinTimeoutSeconds} s");
            Drop(link, KickReason.Kicked);
        }
    }

    private void PublishStatus()
    {
        _ticksSinceStatus = 0;
        _status = _directory.Status();
    }

    private void Refuse(LiteConnectionRequest request, RefusalReason reason)
    {
        _refusal.Reset().Byte((byte)reason);
        request.Reject(_refusal.Span.ToArray());
    }

    /// <summary>
    /// Receives every couple of milliseconds, so that a flood of datagrams is drained from the socket before the
    /// kernel drops honest ones with it, and sends what that produced (relays, answers to handshakes) at once rather
    /// than a tick later; an empty socket costs a few microseconds a look. The 60 Hz tick does the rest.
    /// </summary>
    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var tickTicks = Stopwatch.Frequency / TickRate;
        var nextTick = clock.ElapsedTicks + tickTicks;
        while (!_stopping)
        {
            try
            {
                Poll();
                if (clock.ElapsedTicks >= nextTick)
                {
                    Tick();
                    nextTick += tickTicks;
                    if (clock.ElapsedTicks > nextTick + tickTicks * 5)
                    {
                        nextTick = clock.ElapsedTicks + tickTicks;
                    }
                }
                else if (_sendNow)
                {
                    Flush();
                }
            }
            catch (Exception error)
            {
                Log.Error("net: session server", error);
            }
            var wait = (nextTick - clock.ElapsedTicks) * 1000 / Stopwatch.Frequency;
            // At least a millisecond: a zero sleep would spin through the last millisecond before every tick.
            Thread.Sleep((int)Math.Clamp(wait, 1, ReceiveEveryMilliseconds));
        }
        if (_stoppedWhenEmpty)
        {
            _shared?.Leave();
            _shared?.Dispose();
            _manager.Stop();
            _stopped = true;
            Log.Info("net: session server stopped");
        }
    }
}
