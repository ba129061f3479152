/*
 * Turns an object's record into message bytes and back. Write and Read must handle the fields in
 * the same order, because nothing in the bytes names them. The id goes first: from it alone both
 * sides decide whether a template, position and rotation follow. Read throws at the first bad
 * value, so a caller never gets a partly filled record.
 */
using System.Numerics;

namespace Platform.Net.Protocol;

/// <summary>
/// One networked object as the server knows it: who spawned it (0 for scene objects), who holds its authority
/// (0 for nobody), where a spawned one was created, and its words when known.
/// </summary>
public sealed record ObjectRecord(int Id, string? Template, int Spawner, int Authority, Vector3 Position, Quaternion Rotation, int[]? Words)
{
    public bool IsSceneObject => Id < ProtocolInfo.FirstSpawnedId;

    public void Write(PacketWriter writer)
    {
        writer.Int(Id).Var(Spawner).Var(Authority);
        if (!IsSceneObject)
        {
            writer.String(Template ?? "", ProtocolInfo.MaxTemplateNameBytes);
            writer.Float(Position.X).Float(Position.Y).Float(Position.Z);
            writer.Float(Rotation.X).Float(Rotation.Y).Float(Rotation.Z).Float(Rotation.W);
        }
        // The flag keeps unknown words (null) apart from a known but empty array, which is sent as
        // true and a count of 0.
        writer.Bool(Words is not null);
        if (Words is not null)
        {
            writer.Var(Words.Length);
            foreach (var word in Words)
            {
                writer.Int(word);
            }
        }
    }

    public static ObjectRecord Read(ref PacketReader reader)
    {
        var id = reader.ReadInt();
        if (id <= 0)
        {
            throw new ProtocolException($"object id {id} is not valid");
        }
        // A negative id written with Var arrives as a huge unsigned number, -1 as 4294967295, and
        // is refused here.
        var spawner = reader.ReadBounded(int.MaxValue, "a spawner id");
        var authority = reader.ReadBounded(int.MaxValue, "an authority id");
        string? template = null;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (id >= ProtocolInfo.FirstSpawnedId)
        {
            template = reader.ReadString(ProtocolInfo.MaxTemplateNameBytes);
            if (template.Length == 0)
            {
                throw new ProtocolException($"spawned object {id} names no template");
            }
            position = ReadVector(ref reader);
            rotation = ReadRotation(ref reader);
        }
        int[]? words = null;
        if (reader.ReadBool())
        {
            // The limit is exclusive, so the + 1 admits a count of exactly 1024; it is checked
            // before the array is allocated.
            words = new int[reader.ReadBounded(ProtocolInfo.MaxWordsPerObject + 1, "a word count")];
            for (var i = 0; i < words.Length; i++)
            {
                words[i] = reader.ReadInt();
            }
        }
        return new ObjectRecord(id, template, spawner, authority, position, rotation, words);
    }

    public static Vector3 ReadVector(ref PacketReader reader) => new(reader.ReadFiniteFloat(), reader.ReadFiniteFloat(), reader.ReadFiniteFloat());

    /// <summary>A rotation; one far from unit length is refused, a nearly unit one is normalised.</summary>
    public static Quaternion ReadRotation(ref PacketReader reader)
    {
        var rotation = new Quaternion(reader.ReadFiniteFloat(), reader.ReadFiniteFloat(), reader.ReadFiniteFloat(), reader.ReadFiniteFloat());
        // A length of 1.05 is scaled to 1, while 0.9, 1.1 and zero are refused.
        var length = rotation.Length();
        return length is > 0.9f and < 1.1f ? Quaternion.Normalize(rotation) : throw new ProtocolException("a rotation is not a unit quaternion");
    }
}
