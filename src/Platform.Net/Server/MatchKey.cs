namespace Platform.Net.Server;

/// <summary>What an unnamed request must share with a session to join it: every property and the scene layout. Hashed once.</summary>
internal sealed class MatchKey : IEquatable<MatchKey>
{
    private readonly KeyValuePair<string, int>[] _properties;
    private readonly int[] _layout;
    private readonly int _hash;

    public MatchKey(IReadOnlyDictionary<string, int> properties, IReadOnlyList<int> layout)
    {
        _properties = [.. properties.OrderBy(p => p.Key, StringComparer.Ordinal)];
        _layout = [.. layout];
        var hash = new HashCode();
        foreach (var (key, value) in _properties)
        {
            hash.Add(key, StringComparer.Ordinal);
            hash.Add(value);
        }
        hash.Add(_layout.Length);
        foreach (var words in _layout)
        {
            hash.Add(words);
        }
        _hash = hash.ToHashCode();
    }

    public bool Equals(MatchKey? other) =>
        other is not null && other._hash == _hash && _layout.AsSpan().SequenceEqual(other._layout) && _properties.AsSpan().SequenceEqual(other._properties);

    public override bool Equals(object? obj) => Equals(obj as MatchKey);

    public override int GetHashCode() => _hash;
}
