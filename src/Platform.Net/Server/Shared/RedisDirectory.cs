using Platform.Diagnostics;
using Platform.Net.Protocol;
using StackExchange.Redis;

namespace Platform.Net.Server.Shared;

/// <summary>
/// This server's part in a session directory shared through Redis. Its entry (address, port, protocol, load) lives
/// under a lease it renews; for each match key it publishes the places open to newcomers as changes of a count, which
/// claims (see <see cref="ClaimScript"/>) take from. Nothing here waits for Redis on the caller's thread: a claim is
/// a task with a short time limit, everything else is sent without waiting. When Redis is out of reach, or hangs
/// without closing the connection, the server keeps serving its own sessions, says so once, and registers again
/// once Redis answers (a ping at each renewal tells when a hung one is back).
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
    private volatile bool _saidRefused;
    private volatile bool _probing;
    private volatile bool _probeAnswered;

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
        var connecting = new StringWriter();
        _redis = ConnectionMultiplexer.Connect(configuration, connecting);
        _redis.ConnectionFailed += (_, failure) => Unreachable(Why(failure.FailureType, failure.Exception?.Message ?? "the connection failed"));
        _redis.ConnectionRestored += (_, _) => Reachable();
        if (!_redis.IsConnected)
        {
            var refused = connecting.ToString().Contains(nameof(ConnectionFailureType.AuthenticationFailure), StringComparison.Ordinal);
            Unreachable(Why(refused ? ConnectionFailureType.AuthenticationFailure : ConnectionFailureType.UnableToConnect, "no answer"));
        }
        _probeAnswered = _redis.IsConnected;
    }

    public string ServerId { get; }

    public bool IsReachable => _reachable && _redis.IsConnected;

    private IDatabase Db => _redis.GetDatabase();

    /// <summary>
    /// Takes a place for a newcomer with this key. The task ends with Redis's answer (a fraction of a millisecond on
    /// loopback) or after <see cref="SharedDirectoryOptions.ClaimTimeoutSeconds"/>, when Redis counts as out of reach
    /// and the newcomer is matched here; it never throws. Its continuation runs on the thread pool.
    /// </summary>
    public Task<ClaimResult> Claim(MatchKey key, int capacity)
    {
        if (!IsReachable)
        {
            return Task.FromResult(ClaimResult.Unavailable);
        }
        // The claim may write this server's places for the key (even one answered too late), which leaving removes.
        Placed(key);
        return Ask();

        async Task<ClaimResult> Ask()
        {
            try
            {
                var result = await Db.ScriptEvaluateAsync(ClaimScript.Text, [PlacesKey(key.Id), _serversKey], [_options.KeyPrefix, capacity])
                    .WaitAsync(TimeSpan.FromSeconds(_options.ClaimTimeoutSeconds)).ConfigureAwait(false);
                return Placed(result);
            }
            catch (Exception error) when (error is RedisException or TimeoutException)
            {
                Unreachable(error is TimeoutException ? $"no answer within {_options.ClaimTimeoutSeconds * 1000:F0} ms" : error.Message);
                return ClaimResult.Unavailable;
            }
        }
    }

    private ClaimResult Placed(RedisResult result)
    {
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

    /// <summary>
    /// Notes a newcomer admitted on a place a claim took (here, or on another server that sent it here): that claim
    /// wrote this server's places for the key, which leaving removes.
    /// </summary>
    public void Placed(MatchKey key) => _publishedKeys.Add(key.Id);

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
        if (!_redis.IsConnected || _leaving || !Answering())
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

    /// <summary>
    /// Takes this server and its places out of the directory, waiting at most a moment: a server that stops while
    /// Redis hangs leaves its entries to run out with their lease.
    /// </summary>
    public void Leave()
    {
        _leaving = true;
        if (!_redis.IsConnected || _abandoned)
        {
            return;
        }
        var db = Db;
        List<Task> removals = [.. _publishedKeys.Select(keyId => db.HashDeleteAsync(PlacesKey(keyId), ServerId))];
        removals.Add(db.SortedSetRemoveAsync(_serversKey, ServerId));
        removals.Add(db.KeyDeleteAsync(_serverKey));
        try
        {
            if (!Task.WaitAll([.. removals], TimeSpan.FromSeconds(_options.ClaimTimeoutSeconds * 2)))
            {
                Log.Warning("net: the session directory did not answer in time; this server's entries will run out with their lease");
            }
        }
        catch (AggregateException error) when (error.InnerExceptions.All(e => e is RedisException or TimeoutException))
        {
            Log.Warning($"net: could not leave the session directory: {error.InnerExceptions[0].Message}");
        }
    }

    /// <summary>Stops renewing and leaves the entries to run out, as a server that died would.</summary>
    public void Abandon()
    {
        _abandoned = true;
        _leaving = true;
    }

    /// <summary>Closes the connection without waiting for commands still out (a hung Redis would hold the stop up).</summary>
    public void Dispose() => _redis.Close(allowCommandsToComplete: false);

    private string PlacesKey(string keyId) => $"{_options.KeyPrefix}:places:{keyId}";

    /// <summary>
    /// True while Redis answers. After a claim went unanswered, a ping goes out at each renewal (never waited for);
    /// once one is answered, Redis counts as back and this server registers again.
    /// </summary>
    private bool Answering()
    {
        if (_reachable || _probeAnswered)
        {
            _probeAnswered = false;
            if (!_reachable)
            {
                Reachable();
            }
            return true;
        }
        if (!_probing)
        {
            _probing = true;
            _ = Probe();
        }
        return false;

        async Task Probe()
        {
            try
            {
                await Db.PingAsync().WaitAsync(TimeSpan.FromSeconds(_options.ClaimTimeoutSeconds)).ConfigureAwait(false);
                _probeAnswered = true;
            }
            catch (Exception error) when (error is RedisException or TimeoutException)
            {
                _probeAnswered = false;
            }
            finally
            {
                _probing = false;
            }
        }
    }

    private static string Why(ConnectionFailureType failure, string detail) =>
        failure == ConnectionFailureType.AuthenticationFailure ? RefusedPassword : detail;

    private const string RefusedPassword = "Redis refused the password";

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
        // A refused password is named even after a plain "out of reach" (a connection that timed out before Redis asked).
        if (!_saidUnreachable || why == RefusedPassword && !_saidRefused)
        {
            _saidUnreachable = true;
            _saidRefused |= why == RefusedPassword;
            Log.Warning(why == RefusedPassword
                ? $"net: {RefusedPassword} of the session directory at {_options.Redis} (LASTBELL_REDIS_PASSWORD); serving this server's sessions only"
                : $"net: the session directory at {_options.Redis} is out of reach ({why}); serving this server's sessions only until it is back");
        }
    }
}
