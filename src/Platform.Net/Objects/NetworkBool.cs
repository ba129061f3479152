namespace Platform.Net.Objects;

/// <summary>A boolean that takes one whole 32-bit word, for replicated structures.</summary>
public readonly record struct NetworkBool(int Word)
{
    public static implicit operator bool(NetworkBool value) => value.Word != 0;

    public static implicit operator NetworkBool(bool value) => new(value ? 1 : 0);

    public override string ToString() => ((bool)this).ToString();
}
