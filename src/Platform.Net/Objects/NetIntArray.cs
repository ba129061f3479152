namespace Platform.Net.Objects;

/// <summary>A replicated int array of fixed capacity: one word per element.</summary>
public sealed class NetIntArray(NetworkBehaviour owner, int offset, int length)
{
    public int Length => length;

    public int this[int index]
    {
        get => owner.ReadWord(offset + Checked(index));
        set => owner.WriteWord(offset + Checked(index), value);
    }

    private int Checked(int index) =>
        (uint)index < (uint)length ? index : throw new IndexOutOfRangeException($"index {index} is outside a replicated array of {length}");
}
