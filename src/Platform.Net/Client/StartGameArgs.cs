namespace Platform.Net.Client;

/// <summary>
/// A start request: with no session name, join an open, non-full session whose properties equal these, or create one
/// for <see cref="PlayerCount"/> players; with a name, join or create that session.
/// </summary>
public sealed record StartGameArgs
{
    public GameMode Mode { get; init; } = GameMode.Shared;

    public string? SessionName { get; init; }

    public int PlayerCount { get; init; } = 5;

    public IReadOnlyDictionary<string, int> SessionProperties { get; init; } = new Dictionary<string, int>();
}
