namespace Platform.Net.Server.Shared;

/// <summary>Where several session servers share one directory of servers and open sessions (a Redis server), and how this server appears in it.</summary>
public sealed record SharedDirectoryOptions
{
    /// <summary>A StackExchange.Redis configuration, such as "127.0.0.1:6379"; see <see cref="Parse"/> for the redis:// form.</summary>
    public required string Redis { get; init; }

    /// <summary>The Redis password (its requirepass), if it has one; taken from the environment, never a command line.</summary>
    public string? Password { get; init; }

    /// <summary>The host clients should connect to for this server, as other servers hand it out in redirects.</summary>
    public string PublicAddress { get; init; } = "127.0.0.1";

    /// <summary>A server that has not renewed its entry for this long drops out of the directory with its sessions.</summary>
    public double LeaseSeconds { get; init; } = 3;

    /// <summary>How often the entry is renewed and the open places published again.</summary>
    public double RenewSeconds { get; init; } = 1;

    /// <summary>A claim Redis has not answered in this long is given up: the newcomer is matched on this server and Redis counts as out of reach until it answers a ping.</summary>
    public double ClaimTimeoutSeconds { get; init; } = 0.25;

    /// <summary>The prefix of every key, so that several directories can share one Redis.</summary>
    public string KeyPrefix { get; init; } = "lastbell";

    /// <summary>Reads "redis://HOST:PORT" (or "HOST:PORT"); null for anything else.</summary>
    public static string? Parse(string text)
    {
        var rest = text.StartsWith("redis://", StringComparison.Ordinal) ? text["redis://".Length..] : text;
        var colon = rest.LastIndexOf(':');
        return colon > 0 && int.TryParse(rest[(colon + 1)..], out var port) && port is > 0 and < 65536 && !rest[..colon].Contains('/')
            ? $"{rest[..colon]}:{port}"
            : null;
    }
}
