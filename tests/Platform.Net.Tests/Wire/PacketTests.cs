/*
 * Tests the wire format by itself, without a server: what the writers produce must read back the
 * same, and malformed input must end in a ProtocolException. The tests cover state batches split
 * over several messages, single reads of damaged bytes, and session requests with their version
 * check.
 */
using Platform.Net.Protocol;

namespace Platform.Net.Tests.Wire;

public class PacketTests
{
    [Fact]
    public void StateBatchesStayUnderTheLimitAndDecodeToWhatWasAdded()
    {
        var batch = new StateBatch();
        var messages = new List<byte[]>();
        batch.Begin(MessageType.StateRelay, 100, m => messages.Add(m.ToArray()));
        var added = new List<StateEntry>();
        for (var i = 0; i < 300; i++)
        {
            // Integer division gives two objects: id 1 for i below 150 and id 70001 from 150 on,
            // where the index starts again at 0. The second id doesn't fit in 16 bits.
            var entry = new StateEntry(1 + i / 150 * 70000, i % 150, i * 1000);
            added.Add(entry);
            batch.Add(entry.ObjectId, entry.Index, entry.Value);
        }
        batch.End();

        Assert.All(messages, m => Assert.InRange(m.Length, 2, 100));
        var decoded = new List<StateEntry>();
        foreach (var message in messages)
        {
            var reader = new PacketReader(message);
            Assert.Equal((byte)MessageType.StateRelay, reader.ReadByte());
            StateCodec.Read(ref reader, decoded);
        }
        Assert.Equal(added, decoded);
    }

    [Theory]
    [InlineData(new byte[] { }, "ends early")]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }, "longer than five bytes")]
    [InlineData(new byte[] { 5, 1, 2 }, "ends early")]
    [InlineData(new byte[] { 2, 0xC3, 0x28 }, "not valid UTF-8")]
    public void ReadsPastTheEndOrOfBadFormsThrowProtocolErrors(byte[] data, string message)
    {
        var error = Assert.Throws<ProtocolException>(() =>
        {
            var reader = new PacketReader(data);
            // The first byte picks the reader. For strings it is the length: 5 promises five bytes
            // but two follow, and after 2 come C3 28, where 28 can't continue the sequence that C3
            // opens. The other rows go to the integer reader; in the long one, the first five
            // bytes all carry the continuation bit.
            if (data.Length > 0 && data[0] is 2 or 5)
            {
                reader.ReadString(64);
            }
            else
            {
                reader.ReadVarUInt();
            }
        });
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void SessionRequestsRoundTripAndOtherVersionsAreToldApart()
    {
        var request = new SessionRequest("hall", 5, new Dictionary<string, int> { ["VERSION"] = 3, ["MAP"] = -2 }, [19, 9, 300]);
        var writer = new PacketWriter();
        request.Write(writer);
        var reader = new PacketReader(writer.Span);
        var read = SessionRequest.Read(ref reader, out var refusal);
        Assert.Equal(RefusalReason.None, refusal);
        Assert.Equal("hall", read.SessionName);
        Assert.True(read.PropertiesEqual(request.Properties));
        Assert.Equal([19, 9, 300], read.SceneWordCounts);

        var bytes = writer.Span.ToArray();
        // Changing this one byte is enough to make the request count as another protocol version.
        // The reason is assigned before the exception leaves Read, so it can still be checked
        // afterwards.
        bytes[4] = 99;
        var refusedVersion = RefusalReason.None;
        Assert.Throws<ProtocolException>(() =>
        {
            var other = new PacketReader(bytes);
            SessionRequest.Read(ref other, out refusedVersion);
        });
        Assert.Equal(RefusalReason.ProtocolMismatch, refusedVersion);
    }
}
