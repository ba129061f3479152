using Platform.Diagnostics;
using Platform.Net.Protocol;
using StackExchange.Redis;

namespace Platform.Net.Server.Shared;

/// <summary>
/// This server's part in a session directory shared through Redis. Its entry (address, port, protocol, load) lives
/// under a lease it renews; for each match key it publishes the places open to newcomers as changes of a count, which
/// claims (see <see cref="ClaimScript"/>) take from. Everything but a claim is sent without waiting. When Redis is out
/// of reach the server keeps serving its own sessions, says so once, and registers again when Redis is back.
/// </summary>
internal sealed class RedisDirectory : IDisposable
{
    private readonly SharedDirectoryOptions _options;
    private readonly int _port;
    private readonly ConnectionMultiplexer _redis;
    private readonly string _serverKey;
    private readonly string _serversKey;
    private readonly HashSet<string> _publishedKeys = [];
    private volatile bool _reachable;
    private volatile bool _reconcile = true;
    private volatile bool _saidUnreachable;
    private volatile bool _leaving;
    private volatile bool _abandoned;

    public RedisDirectory(SharedDirectoryOptions options, int port)
    {
        _options = options;
        _port = port;
        ServerId = Guid.NewGuid().ToString("N")[..12];
        _serverKey = $"{options.KeyPrefix}:server:{ServerId}";
        _serversKey = $"{options.KeyPrefix}:servers";
        var configuration = ConfigurationOptions.Parse(options.Redis);
        configuration.AbortOnConnectFail = false;
        configuration.Password = options.Password ?? configuration.Password;
        configuration.ConnectTimeout = 1000;
        configuration.SyncTimeout = 500;
        configuration.AsyncTimeout = 500;
        configuration.ReconnectRetryPolicy = new LinearRetry(250);
        _redis = ConnectionMultiplexer.Connect(configuration);
        _redis.ConnectionFailed += (_, _) => Unreachable("the connection failed");
        _redis.ConnectionRestored += (_, _) => Reachable();
        if (!_redis.IsConnected)
        {
            Unreachable("no answer");
        }
    }

    public string ServerId { get; }

    public bool IsReachable => _reachable && _redis.IsConnected;

    private IDatabase Db => _redis.GetDatabase();

    /// <summary>Takes a place for a newcomer with this key, waiting for Redis's answer (a fraction of a millisecond on loopback).</summary>
    public ClaimResult Claim(MatchKey key, int capacity)
    {
        if (!IsReachable)
        {
            return ClaimResult.Unavailable;
        }
        try
        {
            var result = Db.ScriptEvaluate(ClaimScript.Text, [PlacesKey(key.Id), _serversKey], [_options.KeyPrefix, capacity]);
            if (result.IsNull || result.Resp2Type != ResultType.Array)
            {
                return ClaimResult.Unavailable;
            }
            var answer = (RedisResult[])result!;
            if ((string?)answer[0] == ServerId)
            {
                return ClaimResult.Here;
            }
            return answer.Length == 3 && (string?)answer[1] is { } host && int.TryParse((string?)answer[2], out var port)
                ? new ClaimResult(ClaimPlace.Elsewhere, host, port)
                : ClaimResult.Unavailable;
        }
        catch (Exception error) when (error is RedisException or TimeoutException)
        {
            Unreachable(error.Message);
            return ClaimResult.Unavailable;
        }
    }

    /// <summary>Adds (or takes away) places open for a key on this server, without waiting.</summary>
    public void ChangePlaces(MatchKey key, int change)
    {
        if (change == 0 || !IsReachable)
        {
            return;
        }
        _publishedKeys.Add(key.Id);
        Db.HashIncrement(PlacesKey(key.Id), ServerId, change, CommandFlags.FireAndForget);
    }

    /// <summary>
    /// Renews the lease and the load; after a (re)connection, first publishes every key's places as they stand here,
    /// since Redis may have lost them or hold old ones.
    /// </summary>
    public void Renew(int load, Func<IReadOnlyDictionary<string, int>> placesByKey)
    {
        if (!_redis.IsConnected || _leaving)
        {
            return;
        }
        var db = Db;
        var lease = TimeSpan.FromSeconds(_options.LeaseSeconds);
        db.HashSet(_serverKey, [new("address", _options.PublicAddress), new("port", _port), new("protocol", (int)ProtocolInfo.Version), new("load", load)], CommandFlags.FireAndForget);
        db.KeyExpire(_serverKey, lease, CommandFlags.FireAndForget);
        db.SortedSetAdd(_serversKey, ServerId, load, CommandFlags.FireAndForget);
        if (!_reconcile)
        {
            return;
        }
        var places = placesByKey();
        foreach (var stale in _publishedKeys.Where(k => !places.ContainsKey(k)).ToArray())
        {
            db.HashDelete(PlacesKey(stale), ServerId, CommandFlags.FireAndForget);
            _publishedKeys.Remove(stale);
        }
        foreach (var (keyId, free) in places)
        {
            db.HashSet(PlacesKey(keyId), ServerId, free, flags: CommandFlags.FireAndForget);
            _publishedKeys.Add(keyId);
        }
        _reconcile = false;
        _reachable = true;
    }

    /// <summary>Takes this server and its places out of the directory.</summary>
    public void Leave()
    {
        _leaving = true;
        if (!IsReachable || _abandoned)
        {
            return;
        }
        try
        {
            var db = Db;
            foreach (var keyId in _publishedKeys)
            {
                db.HashDelete(PlacesKey(keyId), ServerId);
            }
            db.SortedSetRemove(_serversKey, ServerId);
            db.KeyDelete(_serverKey);
        }
        catch (Exception error) when (error is RedisException or TimeoutException)
        {
            Log.Warning($"net: could not leave the session directory: {error.Message}");
        }
    }

    /// <summary>Stops renewing and leaves the entries to run out, as a server that died would.</summary>
    public void Abandon()
    {
        _abandoned = true;
        _leaving = true;
    }

    public void Dispose() => _redis.Dispose();

    private string PlacesKey(string keyId) => $"{_options.KeyPrefix}:places:{keyId}";

    /// <summary>Back (or there from the start): the next renewal registers this server again.</summary>
    private void Reachable()
    {
        _reconcile = true;
        if (_saidUnreachable)
        {
            _saidUnreachable = false;
            Log.Info($"net: the session directory at {_options.Redis} is reachable again; registering server {ServerId}");
        }
    }

    private void Unreachable(string why)
    {
        _reachable = false;
        _reconcile = true;
        if (!_saidUnreachable)
        {
            _saidUnreachable = true;
            Log.Warning($"net: the session directory at {_options.Redis} is out of reach ({why}); serving this server's sessions only until it is back");
        }
    }
}
