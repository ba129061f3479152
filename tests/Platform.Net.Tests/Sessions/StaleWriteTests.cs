/*
 * Feeds hand-built messages straight into a SessionDirectory through two RecordingLinks, without
 * sockets, to see how it treats state writes from a sender that doesn't hold the object.
 * DroppedMessages tells the cases apart: it stays at 0 for a sender that has just released or
 * despawned the object, and rises for one that never held it. The steps build on each other,
 * because the directory carries authority and words from one message to the next.
 */
using Platform.Diagnostics;
using Platform.Net.Protocol;
using Platform.Net.Server;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class StaleWriteTests
{
    [Fact]
    public void WritesMadeJustBeforeLosingAnObjectAreLeftOutQuietlyWhileOthersStillApply()
    {
        Log.ConsoleEnabled = false;
        var directory = new SessionDirectory();
        var request = new SessionRequest("s", 5, new Dictionary<string, int>(), [2, 2]);
        var first = new RecordingLink();
        var second = new RecordingLink();
        directory.Admit(request, first);
        directory.Admit(request, second);
        var w = new PacketWriter();

        directory.Receive(first, w.Reset().Type(MessageType.AuthorityRelease).Int(1).Span);
        // One batch writes 5 to object 1 and 6 to object 2. Object 1 was released by the message
        // before, so only the 6 lands.
        directory.Receive(first, w.Reset().Type(MessageType.State).Var(1).Var(1).Var(0).Int(5).Var(2).Var(1).Var(0).Int(6).Span);
        Assert.Equal(0, directory.DroppedMessages);
        Assert.Contains("object 1  spawner=0 authority=0 state=False words=[0,0]", directory.Describe());
        Assert.Contains("object 2  spawner=0 authority=1 state=False words=[6,0]", directory.Describe());

        w.Reset().Type(MessageType.SpawnRequest).Int(1).String("Token", 64);
        w.Float(0).Float(0).Float(0).Float(0).Float(0).Float(0).Float(1).Var(1).Int(0);
        directory.Receive(first, w.Span);
        var spawned = ProtocolInfo.FirstSpawnedId;
        directory.Receive(first, w.Reset().Type(MessageType.DespawnRequest).Int(spawned).Span);
        directory.Receive(first, w.Reset().Type(MessageType.State).Var(spawned).Var(1).Var(0).Int(7).Span);
        Assert.Equal(0, directory.DroppedMessages);

        // Someone who never held the object is refused, and so is a write to an unknown one.
        directory.Receive(second, w.Reset().Type(MessageType.State).Var(2).Var(1).Var(0).Int(8).Span);
        directory.Receive(second, w.Reset().Type(MessageType.State).Var(spawned).Var(1).Var(0).Int(8).Span);
        Assert.Equal(2, directory.DroppedMessages);
        Assert.Contains("words=[6,0]", directory.Describe());
    }
}
