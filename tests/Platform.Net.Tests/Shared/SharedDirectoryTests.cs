using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Net.Server.Shared;
using Platform.Net.Tests.Support;
using StackExchange.Redis;

namespace Platform.Net.Tests.Shared;

/// <summary>Three session servers sharing one directory in a real redis-server on loopback, with clients that ask any of them.</summary>
public sealed class SharedDirectoryTests : IDisposable
{
    private readonly RedisProcess _redis = new();
    /// <summary>
    /// Nine characters: the letter t and the first eight hex digits of a new Guid. LiveServers
    /// builds its key names from the same prefix that the servers are given.
    /// </summary>
    private readonly string _prefix = $"t{Guid.NewGuid():N}"[..9];
    private readonly List<SessionServer> _servers = [];
    private readonly List<Peer> _peers = [];
    private readonly ConnectionMultiplexer _look;

    public SharedDirectoryTests()
    {
        Log.ConsoleEnabled = false;
        // With AbortOnConnectFail off, Connect doesn't throw if Redis can't be reached yet, and
        // the connection is retried in the background.
        _look = ConnectionMultiplexer.Connect(new ConfigurationOptions { EndPoints = { _redis.Address }, AbortOnConnectFail = false });
        for (var i = 0; i < 3; i++)
        {
            // Renewing a 1 s lease every 0.2 s leaves room for a few late renewals, yet lets a
            // dead server expire soon enough for a test to wait for it.
            var server = new SessionServer(new SessionServerOptions
            {
                LoopbackOnly = true,
                SharedDirectory = new SharedDirectoryOptions { Redis = _redis.Address, LeaseSeconds = 1, RenewSeconds = 0.2, KeyPrefix = _prefix },
            });
            Assert.True(server.Start(0));
            _servers.Add(server);
        }
        Until(() => LiveServers() == 3, "the three servers register");
    }

    [Fact]
    public void FifteenClientsAskingAnyServerFillThreeSessionsOfFiveSpreadOverTheServers()
    {
        // Each server is asked by five clients, but sessions are shared: 15 clients at five
        // players each make exactly three sessions, wherever the clients asked.
        var peers = Enumerable.Range(0, 15).Select(i => AddPeer(_servers[i % 3])).ToArray();
        var starts = peers.Select(p => p.Begin()).ToArray();
        Until(() => starts.All(s => s.IsCompleted), "every client is answered");
        Assert.All(starts, s => Assert.True(s.Result.Ok, s.Result.Message));
        Until(() => _servers.Sum(s => s.Sessions.Sum(x => x.PlayerCount)) == 15, "the servers count every client");

        var sessions = _servers.SelectMany(s => s.Sessions).ToArray();
        Assert.Equal([5, 5, 5], sessions.Select(s => s.PlayerCount));
        Assert.All(_servers, s => Assert.Single(s.Sessions));
        Until(() => peers.All(p => p.Runner.ActivePlayers.Count == 5), "every client sees four others");
    }

    [Fact]
    public void AServerThatDiesDropsOutWithinItsLeaseAndNewClientsGoElsewhere()
    {
        var first = Enumerable.Range(0, 3).Select(i => AddPeer(_servers[i])).ToArray();
        var starts = first.Select(p => p.Begin()).ToArray();
        Until(() => starts.All(s => s.IsCompleted), "the first clients are answered");
        // Single throws unless exactly one server has one session, so this also shows that three
        // clients asking three servers ended up together.
        var host = _servers.Single(s => s.Sessions.Count == 1);
        Assert.Equal(3, host.Sessions[0].PlayerCount);

        host.Abandon();
        // Taken out of the list so that the sums below, the choice of server for new clients and
        // Dispose cover only the two survivors.
        _servers.Remove(host);
        var clock = Stopwatch.StartNew();
        Until(() => LiveServers() == 2, "the dead server's entry runs out");
        Assert.True(clock.Elapsed.TotalSeconds < 2.5, $"it took {clock.Elapsed.TotalSeconds:F1} s");

        var later = Enumerable.Range(0, 4).Select(i => AddPeer(_servers[i % 2])).ToArray();
        starts = later.Select(p => p.Begin()).ToArray();
        Until(() => starts.All(s => s.IsCompleted), "the later clients are answered");
        Assert.All(starts, s => Assert.True(s.Result.Ok, s.Result.Message));
        Assert.Equal(4, _servers.Sum(s => s.Sessions.Sum(x => x.PlayerCount)));
        Assert.Single(_servers.SelectMany(s => s.Sessions));
    }

    [Fact]
    public void WithRedisStoppedServersServeTheirOwnAndRegisterAgainWhenItIsBack()
    {
        // The servers log from their own threads while this one counts the lines, so the
        // collection must be concurrent.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Record(LogLevel level, string line) => lines.Enqueue(line);
        Log.Written += Record;
        try
        {
            _redis.Stop();
            var alone = AddPeer(_servers[0]);
            var answer = Answer(alone.Begin());
            Assert.True(answer.Ok, answer.Message);
            Assert.Single(_servers[0].Sessions);
            Until(() => lines.Count(l => l.Contains(_redis.Address) && l.Contains("out of reach")) == 3, "each server says once that Redis is out of reach");
            // Half a second spans at least two renewals at 0.2 s, so a server that logged every
            // failed one would push the count above three.
            RunFor(0.5);
            Assert.Equal(3, lines.Count(l => l.Contains(_redis.Address) && l.Contains("out of reach")));

            _redis.Start();
            Until(() => LiveServers() == 3, "the servers register again");
            // The session made during the outage is published again: a client asking another server is sent to it.
            var joiner = AddPeer(_servers[2]);
            answer = Answer(joiner.Begin());
            Assert.True(answer.Ok, answer.Message);
            Until(() => alone.Runner.ActivePlayers.Count == 2, "the next client joins the first");
            Assert.Empty(_servers[2].Sessions);
        }
        finally
        {
            // Log.Written outlives this test, so the handler has to come off even when an
            // assertion fails.
            Log.Written -= Record;
        }
    }

    [Fact]
    public void AServerThatStopsCleanlyLeavesTheDirectoryAtOnce()
    {
        var peer = AddPeer(_servers[0]);
        Assert.True(Answer(peer.Begin()).Ok);
        var host = _servers.Single(s => s.Sessions.Count == 1);
        var id = host.SharedId!;
        var db = _look.GetDatabase();
        Until(() => PlaceHolders(db).Contains(id), "the session's places are published");

        host.Stop();

        Assert.DoesNotContain(id, PlaceHolders(db));
        Assert.Null(db.SortedSetScore($"{_prefix}:servers", id));
        Assert.False(db.KeyExists($"{_prefix}:server:{id}"));
    }

    [Fact]
    public void AClientSentToAServerThatJustDiedIsTakenByTheServerItAsked()
    {
        var first = AddPeer(_servers[0]);
        Assert.True(Answer(first.Begin()).Ok);
        var dead = _servers.Single(s => s.Sessions.Count == 1);
        var asked = _servers.First(s => s != dead);
        dead.Abandon();
        _servers.Remove(dead);

        var late = AddPeer(asked, new NetworkRunnerOptions { ConnectTimeoutSeconds = 0.4 });
        var answer = Answer(late.Begin());

        Assert.True(answer.Ok, answer.Message);
        Assert.Equal(1, asked.Sessions.Sum(s => s.PlayerCount));
    }

    [Fact]
    public void WithRedisHungAJoinWaitsForItsClaimWithoutHoldingUpTheOthers()
    {
        var left = AddPeer(_servers[0]);
        var right = AddPeer(_servers[0]);
        Assert.True(Answer(left.Begin(session: "named")).Ok);
        Assert.True(Answer(right.Begin(session: "named")).Ok);
        Until(() => right.ProbeOf(1) is not null, "both peers see the scene");

        _redis.Hang();
        var newcomer = AddPeer(_servers[0]);
        var joining = newcomer.Begin();
        RunFor(0.1);
        left.SceneProbe(0).Value = 41;
        Until(() => right.ProbeOf(1)!.Value == 41 || joining.IsCompleted, "the named session's word is relayed");

        Assert.Equal(41, right.ProbeOf(1)!.Value);
        Assert.False(joining.IsCompleted, "the newcomer was answered before the others were served");
        Assert.True(Answer(joining).Ok);

        // Redis never closed the connection: a ping at a renewal finds it answering again, and the server registers.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Record(LogLevel level, string line) => lines.Enqueue(line);
        Log.Written += Record;
        try
        {
            _redis.Resume();
            Until(() => lines.Any(l => l.Contains("reachable again", StringComparison.Ordinal)), "the server finds Redis answering again");
        }
        finally
        {
            Log.Written -= Record;
        }
    }

    [Fact]
    public void AWrongPasswordIsNamedAsSuch()
    {
        using var guarded = new RedisProcess(password: "right");
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Record(LogLevel level, string line) => lines.Enqueue(line);
        Log.Written += Record;
        try
        {
            using var server = new SessionServer(new SessionServerOptions
            {
                LoopbackOnly = true,
                SharedDirectory = new SharedDirectoryOptions { Redis = guarded.Address, Password = "wrong", KeyPrefix = _prefix },
            });
            Assert.True(server.Start(0));
            Until(() => lines.Any(l => l.Contains($"Redis refused the password of the session directory at {guarded.Address}", StringComparison.Ordinal)), "the server says Redis refused its password");
        }
        finally
        {
            Log.Written -= Record;
        }
    }

    public void Dispose()
    {
        foreach (var peer in _peers)
        {
            peer.Dispose();
        }
        foreach (var server in _servers)
        {
            server.Stop();
        }
        _look.Dispose();
        _redis.Dispose();
    }

    private string[] PlaceHolders(IDatabase db) =>
        [.. _look.GetServers()[0].Keys(pattern: $"{_prefix}:places:*").SelectMany(key => db.HashKeys(key)).Select(field => (string)field!)];

    private Peer AddPeer(SessionServer server, NetworkRunnerOptions? options = null)
    {
        var peer = new Peer(server.Port, 2, options);
        _peers.Add(peer);
        return peer;
    }

    private StartGameResult Answer(Task<StartGameResult> start)
    {
        Until(() => start.IsCompleted, "the start request is answered");
        return start.Result;
    }

    private long LiveServers()
    {
        try
        {
            var db = _look.GetDatabase();
            // An id in the sorted set counts only while that server's own key exists; a listed id
            // whose key has expired is left out.
            return db.SortedSetRangeByRank($"{_prefix}:servers").Count(id => db.KeyExists($"{_prefix}:server:{id}"));
        }
        catch (RedisException)
        {
            // No wait asks for -1, so Until simply keeps polling while Redis is down or the
            // connection is being restored.
            return -1;
        }
    }

    private void Until(Func<bool> condition, string what, double timeoutSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < timeoutSeconds, $"timed out waiting until {what}");
            Frame();
        }
    }

    private void RunFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Frame();
        }
    }

    private void Frame()
    {
        foreach (var peer in _peers)
        {
            // Each round advances the worlds by a fixed 0.016 s whatever time has really passed,
            // while the time-outs above use the real clock.
            peer.World.Frame(0.016);
        }
        Thread.Sleep(2);
    }
}
