namespace Platform.Net.Objects;

/// <summary>A replicated bool: one word, 1 or 0.</summary>
public readonly struct NetBool(NetworkBehaviour owner, int index)
{
    public bool Value
    {
        get => owner.ReadWord(index) != 0;
        set => owner.WriteWord(index, value ? 1 : 0);
    }
}
