namespace Platform.Net.Server;

/// <summary>
/// What an unnamed request must share with a session to join it: every property and the scene layout. Hashed once
/// for this process's dictionaries, and named by <see cref="Id"/>, a digest that every server computes alike.
/// </summary>
internal sealed class MatchKey : IEquatable<MatchKey>
{
    private readonly KeyValuePair<string, int>[] _properties;
    private readonly int[] _layout;
    private readonly int _hash;
    private string? _id;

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

    /// <summary>The same on every server for the same properties and layout; names the key in a shared directory.</summary>
    public string Id => _id ??= Digest();

    private string Digest()
    {
        var canonical = new System.Text.StringBuilder();
        foreach (var (key, value) in _properties)
        {
            canonical.Append(key.Length).Append(':').Append(key).Append('=').Append(value).Append(';');
        }
        canonical.Append('|').AppendJoin(',', _layout);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(canonical.ToString())), 0, 12);
    }

    public bool Equals(MatchKey? other) =>
        other is not null && other._hash == _hash && _layout.AsSpan().SequenceEqual(other._layout) && _properties.AsSpan().SequenceEqual(other._properties);

    public override bool Equals(object? obj) => Equals(obj as MatchKey);

    public override int GetHashCode() => _hash;
}
