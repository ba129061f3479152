using System.Net;
using System.Numerics;
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Objects;
using Platform.Net.Protocol;
using Platform.Objects;
using Platform.Runtime;
using Scenes = Platform.Scenes;

namespace Platform.Net.Client;

/// <summary>
/// One peer's connection to a session, as an engine system of its world. Network events are polled at the start of
/// every frame on the main thread; the objects this peer holds tick at 60 Hz before Update on an accumulator of their
/// own; objects held by others are interpolated; change handlers run in the render phase; state goes out at the end
/// of the frame.
/// </summary>
public sealed partial class NetworkRunner : IWorldSystem, IDisposable
{
    public const int TickRate = 60;
    private const int MaxTicksPerFrame = 5;

    private readonly SortedDictionary<int, NetworkObject> _objects = [];
    private readonly Dictionary<int, NetworkObject> _pendingSpawns = [];
    private readonly List<int> _spawnQueue = [];
    private readonly HashSet<int> _cancelledSpawns = [];
    private readonly List<PlayerRef> _players = [];
    private readonly List<NetworkObject> _iteration = [];
    private readonly List<NetworkObject> _sceneObjects = [];
    private readonly ViolationLog _violations = new();
    private readonly Dictionary<int, Queue<TaskCompletionSource<AuthorityAnswer>>> _authorityRequests = [];
    private readonly List<(TaskCompletionSource<AuthorityAnswer> Request, AuthorityAnswer Answer)> _answered = [];
    private LiteNetManager? _manager;
    private LiteNetPeer? _server;
    private TaskCompletionSource<StartGameResult>? _starting;
    private double _lastRealTime = double.NaN;
    private double _accumulator;
    private int _ticksSinceSend;
    private int _sendCount;
    private int _nextSpawnToken = 1;
    private bool _polling;
    private bool _stopAfterPoll;
    private (TaskCompletionSource<StartGameResult>? Task, StartGameResult Result)? _answer;
    private Scenes.Scene? _sessionScene;
    private SessionRequest? _request;
    private (string Host, int Port)? _redirect;
    private string _target = "";
    private IPEndPoint? _targetEndPoint;
    private (IPEndPoint EndPoint, string Name)? _redirectedFrom;
    private bool _askAgain;
    private string? _fallBack;
    private int _challenges;

    /// <summary>Challenges answered in one start before it gives up (a fresh cookie is good for ten seconds or more).</summary>
    private const int MaxChallenges = 3;

    public NetworkRunner(World world, NetworkRunnerOptions? options = null)
    {
        World = world;
        Options = options ?? new NetworkRunnerOptions();
        World.Scenes.Loaded += _ =>
        {
            if (_sessionScene is { IsLoaded: false } && (IsRunning || _starting is not null))
            {
                Log.Info($"net: the scene '{_sessionScene.Name}' of the session was unloaded");
                Shutdown();
            }
        };
    }

    public World World { get; }

    public NetworkRunnerOptions Options { get; }

    /// <summary>In a session and connected.</summary>
    public bool IsRunning { get; private set; }

    public bool IsStarting => _starting is not null;

    public PlayerRef LocalPlayer { get; private set; }

    /// <summary>
    /// The player that every peer of the session treats as its organiser: the creator, and when the holder leaves, the
    /// lowest player id present. The server decides; each peer learns it with its welcome and with every leave.
    /// </summary>
    public PlayerRef SessionRole { get; private set; }

    public bool HasSessionRole => IsRunning && SessionRole == LocalPlayer;

    /// <summary>The player whose remote call is running (this peer's own player for a call it ran at once); nobody outside a call handler.</summary>
    public PlayerRef Caller { get; private set; }

    /// <summary>Why the last session ended; null while none has.</summary>
    public DisconnectReason? LastDisconnectReason { get; private set; }

    public SessionInfo? SessionInfo { get; private set; }

    public IReadOnlyList<PlayerRef> ActivePlayers => _players;

    /// <summary>The length of one network tick in seconds.</summary>
    public float DeltaTime => 1f / TickRate;

    /// <summary>Ticks run since the session started.</summary>
    public int Tick { get; private set; }

    /// <summary>The runner's clock: seconds of real frame time, which game-time scaling and pauses do not stop.</summary>
    public double Clock { get; private set; }

    /// <summary>Bytes sent and received on this peer's socket, LiteNetLib headers included.</summary>
    public long BytesSent => _manager?.Statistics.BytesSent ?? 0;

    public long BytesReceived => _manager?.Statistics.BytesReceived ?? 0;

    /// <summary>Datagrams sent and received on this peer's socket: each also carries the UDP and IP headers the byte counts leave out.</summary>
    public long PacketsSent => _manager?.Statistics.PacketsSent ?? 0;

    public long PacketsReceived => _manager?.Statistics.PacketsReceived ?? 0;

    /// <summary>Messages from the server dropped as bad.</summary>
    public int DroppedMessages => _violations.Count;

    public IEnumerable<NetworkObject> Objects => _objects.Values;

    public event Action<PlayerRef>? PlayerJoined;

    public event Action<PlayerRef>? PlayerLeft;

    /// <summary>Raised when the role moves to another player because its holder left, after that leave was announced.</summary>
    public event Action<PlayerRef>? SessionRoleChanged;

    /// <summary>Raised when a running session ends on this peer, for whatever reason.</summary>
    public event Action<DisconnectReason>? Disconnected;

    public bool IsLocal(PlayerRef player) => !player.IsNone && player == LocalPlayer;

    public NetworkObject? FindObject(int id) => _objects.GetValueOrDefault(id);

    /// <summary>
    /// Connects and asks to join or create a session. The scene's networked objects (in scene order) are spawned on
    /// this peer when the answer arrives. The task completes on the main thread, during a frame.
    /// </summary>
    public Task<StartGameResult> StartGame(StartGameArgs args) => StartGame(args, Options.ServerPort);

    /// <summary>Starts through the server on <paramref name="port"/> of the configured address (a server hosted here on a free port).</summary>
    internal Task<StartGameResult> StartGame(StartGameArgs args, int port)
    {
        if (IsRunning || _starting is not null)
        {
            return Task.FromResult(new StartGameResult(StartFailure.AlreadyRunning, RefusalReason.None, "the runner is already in a session"));
        }
        SessionRequest request;
        _sessionScene = World.Scenes.ActiveScene;
        try
        {
            CollectSceneObjects();
            request = BuildRequest(args, _sceneObjects.Select(o => NetworkObject.Layout(o.GameObject).Words).ToArray());
        }
        catch (ArgumentException error)
        {
            return Task.FromResult(new StartGameResult(StartFailure.InvalidRequest, RefusalReason.None, error.Message));
        }
        _request = request;
        Transport.NetLibraryLog.Install();
        _manager = new LiteNetManager(new Transport.LiteListener(request => request.Reject(), OnReceive, OnDisconnected, "client", OnConnected, Log.Warning), Options.PacketLayer)
        {
            UnsyncedEvents = false,
            AutoRecycle = false,
            EnableStatistics = true,
            DisconnectTimeout = (int)(Options.DisconnectTimeoutSeconds * 1000),
            ReconnectDelay = 200,
            MaxConnectAttempts = Math.Max(1, (int)Math.Ceiling(Options.ConnectTimeoutSeconds / 0.2)),
        };
        if (!_manager.Start())
        {
            _manager = null;
            return Task.FromResult(new StartGameResult(StartFailure.ServerUnreachable, RefusalReason.None, "no local UDP port could be opened"));
        }
        (Options.PacketLayer as Transport.IPortBoundLayer)?.Serve(_manager.LocalPort);
        _starting = new TaskCompletionSource<StartGameResult>();
        _redirectedFrom = null;
        _challenges = 0;
        _target = $"{Options.ServerAddress}:{port}";
        _targetEndPoint = Resolve(Options.ServerAddress, port);
        Ask();
        if (_server is null)
        {
            return Finish(new StartGameResult(StartFailure.ServerUnreachable, RefusalReason.None, $"cannot connect to {_target}"));
        }
        return _starting.Task;
    }

    /// <summary>Sends the request to the server asked now (again after a challenge, with the cookie it sent).</summary>
    private void Ask()
    {
        var writer = new PacketWriter();
        _request!.Write(writer);
        _server = _targetEndPoint is { } endPoint ? _manager!.Connect(endPoint, writer.Span) : null;
    }

    /// <summary>Spawns an object from a registered template; this peer holds its authority. Its id comes from the server.</summary>
    public NetworkObject Spawn(string templateName, Vector3 position, Quaternion rotation) =>
        Spawn(World.Templates.Get(templateName), position, rotation);

    public NetworkObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        if (!IsRunning)
        {
            throw new InvalidOperationException("Spawn needs a running session.");
        }
        if (!World.Templates.Contains(template.Name) || World.Templates.Get(template.Name) != template)
        {
            throw new ArgumentException($"the template '{template.Name}' is not registered, so other peers could not build it", nameof(template));
        }
        var root = World.Instantiate(template, null, position, rotation);
        var item = root.GetComponent<NetworkObject>();
        if (item is null)
        {
            World.Destroy(root);
            throw new ArgumentException($"the template '{template.Name}' has no NetworkObject at its root", nameof(template));
        }
        item.Attach(this, 0);
        item.TemplateName = template.Name;
        item.Spawner = LocalPlayer;
        item.StateAuthority = LocalPlayer;
        var token = _nextSpawnToken++;
        _pendingSpawns[token] = item;
        _spawnQueue.Add(token);
        SpawnLocally(item);
        return item;
    }

    /// <summary>Removes an object this peer holds from the session, on every peer.</summary>
    public void Despawn(NetworkObject item)
    {
        if (!item.HasStateAuthority || item.TemplateName is null)
        {
            Log.Warning($"net: {item} cannot be despawned here: it is a scene object or another peer holds it");
            return;
        }
        if (item.Id == 0)
        {
            CancelPendingSpawn(item);
        }
        else
        {
            Send(Begin(MessageType.DespawnRequest).Int(item.Id), DeliveryMethod.ReliableOrdered);
        }
        DespawnLocally(item);
    }

    /// <summary>Leaves the session: every object is despawned on this peer and the connection closed.</summary>
    public void Shutdown()
    {
        if (_starting is not null)
        {
            Finish(new StartGameResult(StartFailure.Disconnected, RefusalReason.None, "the runner was shut down"));
        }
        Close(DisconnectReason.Shutdown);
        StopManager();
    }

    public void Dispose() => Shutdown();

    void IWorldSystem.EarlyFrame()
    {
        var realTime = World.Time.RealTime;
        var elapsed = double.IsNaN(_lastRealTime) ? 0 : Math.Max(0, realTime - _lastRealTime);
        _lastRealTime = realTime;
        Clock += elapsed;
        _accumulator += elapsed;
        Poll();
    }

    void IWorldSystem.BeforeUpdate()
    {
        if (!IsRunning)
        {
            _accumulator = 0;
            return;
        }
        var step = 1.0 / TickRate;
        var ticks = 0;
        while (_accumulator + 1e-9 >= step && ticks < MaxTicksPerFrame)
        {
            _accumulator -= step;
            ticks++;
            RunTick();
        }
        if (_accumulator >= step)
        {
            _accumulator %= step;
        }
        foreach (var item in Snapshot())
        {
            if (!item.HasStateAuthority && item.IsSpawned)
            {
                foreach (var behaviour in item.Behaviours)
                {
                    behaviour.Interpolate(Clock, Options.InterpolationDelaySeconds);
                }
            }
        }
    }

    void IWorldSystem.Render()
    {
        foreach (var item in Snapshot())
        {
            if (item.IsSpawned)
            {
                foreach (var behaviour in item.Behaviours)
                {
                    behaviour.DetectChanges();
                }
            }
        }
    }

    void IWorldSystem.EndFrame()
    {
        if (!IsRunning)
        {
            return;
        }
        SendSpawnRequests();
        if (_ticksSinceSend >= Options.SendEveryTicks)
        {
            _ticksSinceSend = 0;
            SendState();
        }
        _manager?.TriggerUpdate();
    }

    internal void SendSessionOpen(bool open)
    {
        if (IsRunning)
        {
            Send(Begin(MessageType.SetSessionOpen).Bool(open), DeliveryMethod.ReliableOrdered);
        }
    }

    internal Task<AuthorityAnswer> RequestAuthority(NetworkObject item)
    {
        if (item.HasStateAuthority)
        {
            return Task.FromResult(new AuthorityAnswer(true, LocalPlayer));
        }
        if (!IsRunning || !item.IsSpawned || item.Id == 0)
        {
            return Task.FromResult(AuthorityAnswer.Unanswered);
        }
        var answer = new TaskCompletionSource<AuthorityAnswer>();
        if (!_authorityRequests.TryGetValue(item.Id, out var waiting))
        {
            _authorityRequests[item.Id] = waiting = new Queue<TaskCompletionSource<AuthorityAnswer>>();
        }
        waiting.Enqueue(answer);
        Send(Begin(MessageType.AuthorityRequest).Int(item.Id), DeliveryMethod.ReliableOrdered);
        return answer.Task;
    }

    /// <summary>Gives the object up to nobody, or to <paramref name="receiver"/>; the words written so far go with it.</summary>
    internal void ReleaseAuthority(NetworkObject item, PlayerRef receiver)
    {
        if (!item.HasStateAuthority || receiver == LocalPlayer)
        {
            return;
        }
        if (item.Id == 0)
        {
            Log.Warning($"net: {item} cannot be released before the server has numbered it");
            return;
        }
        var message = receiver.IsNone
            ? Begin(MessageType.AuthorityRelease).Int(item.Id)
            : Begin(MessageType.AuthorityHandOver).Int(item.Id).Var(receiver.PlayerId);
        WriteWholeObject(message, item);
        Send(message, DeliveryMethod.ReliableOrdered);
        item.StateAuthority = receiver;
    }

    /// <summary>Runs a call at once when this peer holds the target, else sends it to the holder; drops it with a log line otherwise.</summary>
    internal void SendCall(NetworkBehaviour behaviour, RemoteCallSlot call, ReadOnlySpan<int> words)
    {
        var item = behaviour.Object!;
        if (!IsRunning || !item.IsSpawned)
        {
            Log.Warning($"net: dropped remote call {call.Index} of {behaviour}: not connected to a session");
            return;
        }
        if (item.HasStateAuthority)
        {
            RunCall(call, words, LocalPlayer);
            return;
        }
        if (item.StateAuthority.IsNone)
        {
            Log.Warning($"net: dropped remote call {call.Index} of {behaviour}: nobody holds the object's authority");
            return;
        }
        var message = Begin(MessageType.RemoteCall).Int(item.Id).Var(behaviour.BehaviourIndex).Var(call.Index).Var(words.Length);
        foreach (var word in words)
        {
            message.Int(word);
        }
        Send(message, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>An object was destroyed on this peer (its scene unloaded, or game code destroyed it).</summary>
    internal void Forget(NetworkObject item)
    {
        if (!item.IsSpawned)
        {
            return;
        }
        if (item.TemplateName is not null && item.HasStateAuthority)
        {
            Despawn(item);
            return;
        }
        DespawnLocally(item);
    }

    private static IPEndPoint? Resolve(string host, int port)
    {
        if (IPAddress.TryParse(host, out var address))
        {
            return new IPEndPoint(address, port);
        }
        try
        {
            var found = Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
            return found is null ? null : new IPEndPoint(found, port);
        }
        catch (System.Net.Sockets.SocketException)
        {
            return null;
        }
    }

    /// <summary>The scene's networked objects in scene order; every peer of the scene numbers them alike, from 1.</summary>
    private void CollectSceneObjects()
    {
        _sceneObjects.Clear();
        _sceneObjects.AddRange(World.FindObjectsOfType<NetworkObject>(includeInactive: true).Where(o => !o.IsSpawned && o.TemplateName is null));
        if (_sceneObjects.Count > ProtocolInfo.MaxSceneObjects)
        {
            throw new ArgumentException($"the scene has more than {ProtocolInfo.MaxSceneObjects} networked objects");
        }
        var words = _sceneObjects.Sum(o => NetworkObject.Layout(o.GameObject).Words);
        if (words > ProtocolInfo.MaxSceneWords)
        {
            throw new ArgumentException($"the scene's networked objects have {words} words, more than {ProtocolInfo.MaxSceneWords}");
        }
    }

    private static SessionRequest BuildRequest(StartGameArgs args, int[] sceneWordCounts)
    {
        if (args.PlayerCount is < 1 or > ProtocolInfo.MaxPlayersPerSession)
        {
            throw new ArgumentException($"a session holds 1 to {ProtocolInfo.MaxPlayersPerSession} players, not {args.PlayerCount}");
        }
        if (args.SessionProperties.Count > ProtocolInfo.MaxProperties)
        {
            throw new ArgumentException($"a session has at most {ProtocolInfo.MaxProperties} properties");
        }
        if (args.SessionName is { Length: > 0 } name && System.Text.Encoding.UTF8.GetByteCount(name) > ProtocolInfo.MaxSessionNameBytes)
        {
            throw new ArgumentException($"a session name has at most {ProtocolInfo.MaxSessionNameBytes} bytes");
        }
        if (args.SessionProperties.Keys.Any(k => k.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(k) > ProtocolInfo.MaxPropertyKeyBytes))
        {
            throw new ArgumentException($"session property names have 1 to {ProtocolInfo.MaxPropertyKeyBytes} bytes");
        }
        return new SessionRequest(string.IsNullOrEmpty(args.SessionName) ? null : args.SessionName, args.PlayerCount, args.SessionProperties, sceneWordCounts);
    }

    private void RunTick()
    {
        Tick++;
        _ticksSinceSend++;
        foreach (var item in Snapshot())
        {
            if (!item.HasStateAuthority)
            {
                continue;
            }
            foreach (var behaviour in item.Behaviours)
            {
                if (behaviour.IsActiveAndEnabled)
                {
                    try
                    {
                        behaviour.FixedUpdateNetwork();
                    }
                    catch (Exception error)
                    {
                        Log.Error($"network tick of {behaviour}", error);
                    }
                }
            }
        }
    }

    private void RunCall(RemoteCallSlot call, ReadOnlySpan<int> words, PlayerRef caller)
    {
        var outer = Caller;
        Caller = caller;
        try
        {
            call.Run(words);
        }
        catch (ProtocolException)
        {
            throw;
        }
        catch (Exception error)
        {
            Log.Error($"remote call {call.Index} of {call.Owner}", error);
        }
        finally
        {
            Caller = outer;
        }
    }

    private List<NetworkObject> Snapshot()
    {
        _iteration.Clear();
        _iteration.AddRange(_objects.Values);
        _iteration.AddRange(_pendingSpawns.Values);
        return _iteration;
    }

    private void SpawnLocally(NetworkObject item)
    {
        item.MarkSpawned();
        foreach (var behaviour in item.Behaviours)
        {
            try
            {
                behaviour.Spawned();
            }
            catch (Exception error)
            {
                Log.Error($"Spawned of {behaviour}", error);
            }
        }
    }

    private void DespawnLocally(NetworkObject item)
    {
        if (!item.IsSpawned)
        {
            return;
        }
        foreach (var behaviour in item.Behaviours)
        {
            try
            {
                behaviour.Despawned();
            }
            catch (Exception error)
            {
                Log.Error($"Despawned of {behaviour}", error);
            }
        }
        item.MarkDespawned();
        _objects.Remove(item.Id);
        if (_authorityRequests.Remove(item.Id, out var waiting))
        {
            _answered.AddRange(waiting.Select(r => (r, AuthorityAnswer.Unanswered)));
        }
        if (item.TemplateName is not null)
        {
            World.Destroy(item.GameObject);
        }
    }

    private void CancelPendingSpawn(NetworkObject item)
    {
        foreach (var (token, pending) in _pendingSpawns.ToArray())
        {
            if (pending == item)
            {
                _pendingSpawns.Remove(token);
                if (!_spawnQueue.Remove(token))
                {
                    _cancelledSpawns.Add(token);
                }
            }
        }
    }

    /// <summary>
    /// Answers the start request. During polling the answer waits until LiteNetLib's event loop has returned, so
    /// that code continuing after the task (perhaps starting again) never runs inside it.
    /// </summary>
    private Task<StartGameResult> Finish(StartGameResult result)
    {
        var starting = _starting;
        _starting = null;
        if (!result.Ok)
        {
            Log.Warning($"net: the session did not start: {result.Message}");
            StopManager();
        }
        if (_polling)
        {
            _answer = (starting, result);
        }
        else
        {
            starting?.TrySetResult(result);
        }
        return starting?.Task ?? Task.FromResult(result);
    }

    /// <summary>Stops the connection now, or right after the current poll when called from inside it.</summary>
    private void StopManager()
    {
        if (_polling)
        {
            _stopAfterPoll = true;
            return;
        }
        _manager?.Stop();
        _manager = null;
        _server = null;
    }

    private void Poll()
    {
        _polling = true;
        try
        {
            _manager?.PollEvents();
        }
        finally
        {
            _polling = false;
        }
        if (_stopAfterPoll)
        {
            _stopAfterPoll = false;
            StopManager();
        }
        if (_redirect is var (host, port))
        {
            _redirect = null;
            FollowRedirect(host, port);
        }
        if (_askAgain)
        {
            _askAgain = false;
            AskAgain();
        }
        if (_fallBack is { } why)
        {
            _fallBack = null;
            FallBackFromRedirect(why);
        }
        if (_answer is var (task, result))
        {
            _answer = null;
            task?.TrySetResult(result);
        }
        CompleteAnswers();
    }

    /// <summary>Asks the server another one named for the same request, once: the second server takes the player itself.</summary>
    private void FollowRedirect(string host, int port)
    {
        if (_starting is null || _manager is null || _request is null)
        {
            return;
        }
        Log.Info($"net: the server sent this peer on to {host}:{port}");
        _redirectedFrom = (_targetEndPoint!, _target);
        _request = _request with { Redirected = true, Cookie = default };
        _target = $"{host}:{port}";
        _targetEndPoint = Resolve(host, port);
        _challenges = 0;
        Ask();
        if (_server is null)
        {
            FallBackFromRedirect("cannot be resolved");
        }
    }

    /// <summary>
    /// The server a redirect named does not answer (it may have died with its lease still running): the server that
    /// sent this peer there is asked again, with the request marked redirected, so that it takes the player itself.
    /// </summary>
    private void FallBackFromRedirect(string why)
    {
        if (_redirectedFrom is not var (endPoint, name))
        {
            return;
        }
        Log.Info($"net: {_target}, where {name} sent this peer, {why}; asking {name} to take the player itself");
        _redirectedFrom = null;
        _target = name;
        _targetEndPoint = endPoint;
        _request = _request! with { Cookie = default };
        _challenges = 0;
        Ask();
        if (_server is null)
        {
            Finish(new StartGameResult(StartFailure.ServerUnreachable, RefusalReason.None, $"cannot connect to {name}"));
        }
    }

    /// <summary>Sends the request again after the server's challenge (or after a redirect that led nowhere).</summary>
    private void AskAgain()
    {
        if (_starting is null || _manager is null || _request is null)
        {
            return;
        }
        Ask();
        if (_server is null)
        {
            Finish(new StartGameResult(StartFailure.ServerUnreachable, RefusalReason.None, $"cannot connect to {_target}"));
        }
    }

    /// <summary>Completes the authority requests answered during the poll, outside LiteNetLib's event loop.</summary>
    private void CompleteAnswers()
    {
        if (_answered.Count == 0)
        {
            return;
        }
        var answered = _answered.ToArray();
        _answered.Clear();
        foreach (var (request, answer) in answered)
        {
            request.TrySetResult(answer);
        }
    }

    /// <summary>Ends the session on this peer: objects are despawned locally; scene objects stay in the scene.</summary>
    private void Close(DisconnectReason reason)
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        LastDisconnectReason = reason;
        foreach (var waiting in _authorityRequests.Values)
        {
            _answered.AddRange(waiting.Select(r => (r, AuthorityAnswer.Unanswered)));
        }
        _authorityRequests.Clear();
        foreach (var item in _objects.Values.Concat(_pendingSpawns.Values).ToArray())
        {
            DespawnLocally(item);
        }
        _objects.Clear();
        _pendingSpawns.Clear();
        _spawnQueue.Clear();
        _players.Clear();
        SessionRole = PlayerRef.None;
        Log.Info($"net: left the session ({reason})");
        Disconnected?.Invoke(reason);
        if (!_polling)
        {
            CompleteAnswers();
        }
    }
}
