namespace Platform.Net.Client;

/// <summary>The session the runner is in: name, properties, player limit and the open flag that matchmaking respects.</summary>
public sealed class SessionInfo
{
    private readonly NetworkRunner _runner;
    private bool _isOpen;

    internal SessionInfo(NetworkRunner runner, int id, string? name, int maxPlayers, bool isOpen, IReadOnlyDictionary<string, int> properties)
    {
        _runner = runner;
        Id = id;
        Name = name;
        MaxPlayers = maxPlayers;
        _isOpen = isOpen;
        Properties = properties;
    }

    public int Id { get; }

    public string? Name { get; }

    public int MaxPlayers { get; }

    public int PlayerCount => _runner.ActivePlayers.Count;

    public IReadOnlyDictionary<string, int> Properties { get; }

    /// <summary>Whether newcomers may join; any peer may change it, and every peer sees the change.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            if (_isOpen != value)
            {
                _isOpen = value;
                _runner.SendSessionOpen(value);
            }
        }
    }

    internal void SetOpenFromServer(bool open) => _isOpen = open;
}
