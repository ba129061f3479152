namespace Platform.Net.Objects;

/// <summary>A replicated int: one word of its behaviour's block.</summary>
public readonly struct NetInt(NetworkBehaviour owner, int index)
{
    public int Value
    {
        get => owner.ReadWord(index);
        set => owner.WriteWord(index, value);
    }
}
