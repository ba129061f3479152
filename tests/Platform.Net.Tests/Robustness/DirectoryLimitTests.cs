/*
 * Drives SessionDirectory without a network: tests admit RecordingLink objects as players, hand
 * raw message bytes to Receive, and read the results from the links' Received lists, the counters
 * and the text of Describe. State passes through in steps: Receive stores it, and RelayArrivals or
 * Tick sends it to the other players. Tests that count relays therefore clear Received after all
 * players have joined. Each test builds its own directory, but the log is static and shared with
 * tests running at the same time.
 */
using LiteNetLib;
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Robustness;

/// <summary>The session logic's own limits, without sockets: matchmaking through its index, state caps and merged writes, the memory budget, the log.</summary>
public class DirectoryLimitTests
{
    private static readonly int[] Scene = [16, 16];

    [Fact]
    public void MatchmakingFindsTheOldestOpenFittingSessionAmongThousands()
    {
        Log.ConsoleEnabled = false;
        var directory = new SessionDirectory();
        // The creator holds the session's role, the only player that may open or close it.
        var holder = new RecordingLink();
        // Each VERSION value gets a session of its own, numbered from 1, so version 1500 lands in
        // session 1501.
        for (var version = 0; version < 2000; version++)
        {
            Assert.Equal(RefusalReason.None, directory.Admit(Unnamed(version), version == 1500 ? holder : new RecordingLink()));
        }
        // Version and scene both match an open session, so this player joins it and the count
        // stays at 2000; the next request differs in scene alone and opens a new one.
        Assert.Equal(RefusalReason.None, directory.Admit(Unnamed(1500), new RecordingLink()));
        Assert.Equal(2000, directory.SessionCount);
        Assert.Equal(RefusalReason.None, directory.Admit(Unnamed(1500, scene: [16, 17]), new RecordingLink()));
        Assert.Equal(2001, directory.SessionCount);

        // Closed, it is skipped and a new session opens; open again, it is the oldest fitting one once more.
        directory.Receive(holder, [(byte)MessageType.SetSessionOpen, 0]);
        directory.Admit(Unnamed(1500), new RecordingLink(), out var created);
        Assert.Equal(2002, created);
        directory.Receive(holder, [(byte)MessageType.SetSessionOpen, 1]);
        var joiner = new RecordingLink();
        directory.Admit(Unnamed(1500), joiner, out created);
        // The out value is the number of a newly created session, and 0 when the player joined an
        // existing one.
        Assert.Equal(0, created);
        Assert.Contains("session 1501 '' open=True players=[1,2,3]", directory.Describe());

        // A full session leaves the index, and comes back when a player leaves.
        directory.Admit(Unnamed(1500), new RecordingLink());
        // Session 1501 now has five players, the size asked for in the request, so the next player
        // goes to session 2002.
        directory.Admit(Unnamed(1500), new RecordingLink());
        directory.Admit(Unnamed(1500), new RecordingLink());
        Assert.Contains("session 2002 '' open=True players=[1,2]", directory.Describe());
        directory.Disconnected(joiner);
        directory.Admit(Unnamed(1500), new RecordingLink());
        // The player who left was number 3 and the newcomer is number 6: a freed number is not
        // handed out again here.
        Assert.Contains("session 1501 '' open=True players=[1,2,4,5,6]", directory.Describe());
    }

    [Fact]
    public void WritesToOneWordInATickAreRelayedOnceAndAnOversizedStateMessageIsDropped()
    {
        Log.ConsoleEnabled = false;
        var directory = new SessionDirectory();
        var writer = new RecordingLink();
        var reader = new RecordingLink();
        directory.Admit(Named(), writer);
        directory.Admit(Named(), reader);
        reader.Received.Clear();

        // The message is filled up to the entry limit, and all its entries write word 3 of object
        // 1, so one relayed word is enough.
        var message = new PacketWriter().Type(MessageType.ReliableState);
        for (var i = 0; i < ProtocolInfo.MaxStateEntries / StateCodec.MaxGroup; i++)
        {
            StateCodec.WriteGroupHeader(message, 1, StateCodec.MaxGroup);
            for (var w = 0; w < StateCodec.MaxGroup; w++)
            {
                StateCodec.WriteWord(message, 3, i * 1000 + w);
            }
        }
        directory.Receive(writer, message.Span);
        directory.Tick();
        var relay = Assert.Single(reader.Received);
        Assert.Equal([(byte)MessageType.StateRelay, 1, 1, 3], relay[..4]);
        // One type byte, two for the group header, one for the word index and four for the value.
        Assert.Equal(8, relay.Length);
        // A message just at the limit is still accepted.
        Assert.Equal(0, directory.DroppedMessages);

        // The writer was not reset, so this group is added to the full message and takes it over
        // the limit.
        StateCodec.WriteGroupHeader(message, 2, StateCodec.MaxGroup);
        for (var w = 0; w < StateCodec.MaxGroup; w++)
        {
            StateCodec.WriteWord(message, 0, w);
        }
        directory.Receive(writer, message.Span);
        Assert.Equal(1, directory.DroppedMessages);
    }

    [Fact]
    public void StateIsRelayedWhenThePollThatReceivedItEndsAndAFloodOfSmallMessagesWaitsForTheTickMerged()
    {
        Log.ConsoleEnabled = false;
        var directory = new SessionDirectory();
        var writer = new RecordingLink();
        var reader = new RecordingLink();
        var third = new RecordingLink();
        directory.Admit(Named(), writer);
        directory.Admit(Named(), reader);
        directory.Admit(Named(), third);
        reader.Received.Clear();
        third.Received.Clear();
        // Builds a message that sets word 3 of object 1; the value travels as four bytes, lowest
        // first, so 7 ends as 7, 0, 0, 0.
        byte[] Write(int value)
        {
            var message = new PacketWriter().Type(MessageType.State);
            StateCodec.WriteGroupHeader(message, 1, 1);
            StateCodec.WriteWord(message, 3, value);
            return message.Span.ToArray();
        }

        directory.Receive(writer, Write(7));
        Assert.Empty(reader.Received);
        // Receive alone sent nothing; this call, made at the end of a poll, sends what has arrived
        // and returns true.
        Assert.True(directory.RelayArrivals());
        Assert.Equal([(byte)MessageType.StateRelay, 1, 1, 3, 7, 0, 0, 0], Assert.Single(reader.Received));
        Assert.Equal(reader.Received, third.Received);
        // The writer does not get its own state back.
        Assert.DoesNotContain(writer.Received, m => m[0] == (byte)MessageType.StateRelay);

        // The value 7 already used one of the four immediate sends, so 8, 9 and 10 go at once and
        // 11 to 39 wait.
        for (var value = 8; value < 40; value++)
        {
            directory.Receive(writer, Write(value));
            directory.RelayArrivals();
        }
        // Four messages in a tick go at once; the rest wait for the tick, where only the last write of the word goes.
        Assert.Equal(4, reader.Received.Count);
        directory.Tick();
        Assert.Equal(5, reader.Received.Count);
        Assert.Equal([(byte)MessageType.StateRelay, 1, 1, 3, 39, 0, 0, 0], reader.Received[^1]);
        // The tick renewed the allowance, so 40 goes out without waiting for another one.
        directory.Receive(writer, Write(40));
        directory.RelayArrivals();
        Assert.Equal(6, reader.Received.Count);
    }

    [Fact]
    public void TheMemoryBudgetRefusesNewSessionsAndSpawnsBeyondItAndFreesWhatLeaves()
    {
        Log.ConsoleEnabled = false;
        var oneSession = new SessionDirectory();
        oneSession.Admit(Unnamed(0), new RecordingLink());
        // The cost of a session is measured, not written down, so the test holds when that cost
        // changes. The budget of three and a half sessions leaves room for some spawns but not for
        // a fourth session.
        var cost = oneSession.BudgetUsed;
        var directory = new SessionDirectory(new SessionServerOptions { MemoryBudgetBytes = cost * 3 + cost / 2 });
        var links = Enumerable.Range(0, 3).Select(_ => new RecordingLink()).ToArray();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(RefusalReason.None, directory.Admit(Unnamed(i), links[i]));
        }
        Assert.Equal(RefusalReason.ServerFull, directory.Admissible(Unnamed(3)));
        Assert.Equal(RefusalReason.ServerFull, directory.Admit(Unnamed(3), new RecordingLink()));
        // Joining an existing session is still allowed when a new one would not fit.
        Assert.Equal(RefusalReason.None, directory.Admit(Unnamed(2), new RecordingLink()));

        // Spawns count too: a few of 256 words fill the half session left.
        var spawn = new PacketWriter();
        var spawned = 0;
        for (var i = 0; i < 40 && directory.DroppedMessages == 0; i++)
        {
            spawn.Reset().Type(MessageType.SpawnRequest).Int(i).String("Token", 64).Float(0).Float(0).Float(0).Float(0).Float(0).Float(0).Float(1);
            spawn.Var(256);
            for (var w = 0; w < 256; w++)
            {
                spawn.Int(w);
            }
            directory.Receive(links[0], spawn.Span);
            // The message that is dropped is not counted, and the drop also ends the loop.
            spawned += directory.DroppedMessages == 0 ? 1 : 0;
        }
        Assert.Equal(1, directory.DroppedMessages);
        Assert.InRange(spawned, 1, 39);

        // The first player was alone in its session, so the session and its spawns are freed,
        // which makes room for version 3.
        directory.Disconnected(links[0]);
        Assert.Equal(RefusalReason.None, directory.Admit(Unnamed(3), new RecordingLink()));
    }

    [Fact]
    public void BadMessagesFromManyPeersWriteAFewLogLinesNotOneEach()
    {
        Log.ConsoleEnabled = false;
        // The kick limit is out of reach, so the five players stay for all 20,000 messages, 4,000
        // from each.
        var directory = new SessionDirectory(new SessionServerOptions { KickAfterBadMessages = int.MaxValue });
        var links = Enumerable.Range(0, 5).Select(_ => new RecordingLink()).ToArray();
        foreach (var link in links)
        {
            directory.Admit(Named(), link);
        }
        // Other tests log at the same time: only lines about this odd object id count.
        var bad = new PacketWriter().Type(MessageType.DespawnRequest).Int(987_654).Span.ToArray();
        var lines = 0;
        void Count(LogLevel level, string line) => lines += line.Contains("987654") ? 1 : 0;
        Log.Written += Count;
        try
        {
            for (var i = 0; i < 20_000; i++)
            {
                directory.Receive(links[i % links.Length], bad);
            }
        }
        finally
        {
            // The log outlives this test, so the handler is removed even when the loop throws.
            Log.Written -= Count;
        }
        Assert.Equal(20_000, directory.DroppedMessages);
        // At least one line must appear, so silence fails the test as well as a flood.
        Assert.InRange(lines, 1, 40);
    }

    /// <summary>
    /// The null name asks for matchmaking, where VERSION and the scene decide which sessions fit.
    /// </summary>
    private static SessionRequest Unnamed(int version, int[]? scene = null) =>
        new(null, 5, new Dictionary<string, int> { ["VERSION"] = version }, scene ?? Scene);

    /// <summary>
    /// The fixed name brings the players of one directory together in the same session, up to five
    /// of them.
    /// </summary>
    private static SessionRequest Named() => new("s", 5, new Dictionary<string, int>(), Scene);
}
