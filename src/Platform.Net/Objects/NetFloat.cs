namespace Platform.Net.Objects;

/// <summary>A replicated float: one word holding its bits.</summary>
public readonly struct NetFloat(NetworkBehaviour owner, int index)
{
    public float Value
    {
        get => BitConverter.Int32BitsToSingle(owner.ReadWord(index));
        set => owner.WriteWord(index, BitConverter.SingleToInt32Bits(value));
    }
}
