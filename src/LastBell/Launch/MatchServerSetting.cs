using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Platform.Diagnostics;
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
    public const string DefaultHost = "127.0.0.1";

    /// <summary>Stores the command line's server (already checked by <see cref="Parse"/>) and gives the runner the stored one.</summary>
    /// <remarks>A stored value that does not parse (written by hand, or by an older game) starts from this machine and is reported once.</remarks>
    public static void Apply(World world, Preferences preferences, string? fromCommandLine)
    {
        if (fromCommandLine is not null)
        {
            preferences.SetString(PreferenceKey, fromCommandLine);
        }
        var stored = preferences.GetString(PreferenceKey);
        var (host, port) = (DefaultHost, SessionServer.DefaultPort);
        if (stored.Length > 0)
        {
            try
            {
                (host, port) = Parse(stored);
            }
            catch (CommandLineError error)
            {
                Log.Warning($"the stored match server {SafeText.Quote(stored)} cannot be read ({error.Message}); looking on this machine instead");
            }
        }
        world.SetService(new NetworkRunnerOptions { ServerAddress = host, ServerPort = port, ConnectTimeoutSeconds = 1 });
    }

    /// <summary>
    /// "HOST:PORT" or "HOST" (the default port); an IPv6 address alone ("::1") or in brackets with a port
    /// ("[::1]:7777"). An empty host, a host with spaces or a port outside 1-65535 is refused.
    /// </summary>
    public static (string Host, int Port) Parse(string value)
    {
        var (host, portText) = Split(value);
        var port = SessionServer.DefaultPort;
        if (host.Length == 0 || Uri.CheckHostName(host) == UriHostNameType.Unknown
            || portText is not null && (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
        {
            throw new CommandLineError($"--server needs HOST:PORT with a port from 1 to 65535, not '{SafeText.Line(value, 80)}'");
        }
        return (host, port);
    }

    /// <summary>A command line's server checked and written as it is stored.</summary>
    public static string Normalised(string value)
    {
        var (host, port) = Parse(value);
        return Format(host, port);
    }

    /// <summary>The form <see cref="Parse"/> reads back: an IPv6 address goes in brackets.</summary>
    public static string Format(string host, int port) =>
        IPAddress.TryParse(host, out var address) && address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{host}]:{port}" : $"{host}:{port}";

    private static (string Host, string? Port) Split(string value)
    {
        if (value.StartsWith('['))
        {
            var close = value.IndexOf(']');
            var inside = close < 0 ? "" : value[1..close];
            var rest = close < 0 ? "" : value[(close + 1)..];
            var isV6 = IPAddress.TryParse(inside, out var address) && address.AddressFamily == AddressFamily.InterNetworkV6;
            return !isV6 ? ("", null) : rest.Length == 0 ? (inside, null) : rest.StartsWith(':') ? (inside, rest[1..]) : ("", null);
        }
        var colon = value.LastIndexOf(':');
        if (colon < 0)
        {
            return (value, null);
        }
        if (value.IndexOf(':') != colon)
        {
            // More than one colon without brackets: an IPv6 address on the default port, or nothing usable.
            return IPAddress.TryParse(value, out var address) && address.AddressFamily == AddressFamily.InterNetworkV6 ? (value, null) : ("", null);
        }
        return (value[..colon], value[(colon + 1)..]);
    }
}
