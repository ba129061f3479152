using Platform.Net.Client;
using Platform.Net.Server;
using Platform.Runtime;
using Platform.Storage;

namespace LastBell.Launch;

/// <summary>
/// Where "Multiplayer" looks for a match: a stored setting, changed by <c>--server HOST:PORT</c> and kept for later
/// runs; by default this machine, where the game hosts a server itself when none answers within a second.
/// </summary>
public static class MatchServerSetting
{
    public const string PreferenceKey = "MatchServer";

    public static void Apply(World world, Preferences preferences, string? fromCommandLine)
    {
        if (fromCommandLine is not null)
        {
            preferences.SetString(PreferenceKey, fromCommandLine);
        }
        var stored = preferences.GetString(PreferenceKey);
        var (host, port) = stored.Length == 0 ? ("127.0.0.1", SessionServer.DefaultPort) : Parse(stored);
        world.SetService(new NetworkRunnerOptions { ServerAddress = host, ServerPort = port, ConnectTimeoutSeconds = 1 });
    }

    /// <summary>"HOST:PORT" (or "HOST" for the default port); a port outside 1-65535 is refused.</summary>
    public static (string Host, int Port) Parse(string value)
    {
        var colon = value.LastIndexOf(':');
        if (colon < 0)
        {
            return (value, SessionServer.DefaultPort);
        }
        var host = value[..colon];
        if (host.Length == 0 || !int.TryParse(value[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            throw new CommandLineError($"--server needs HOST:PORT with a port from 1 to 65535, not '{value}'");
        }
        return (host, port);
    }
}
