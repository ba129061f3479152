using Platform.Diagnostics;
using Platform.Net.Server;

namespace Platform.Net.Client;

/// <summary>
/// Joins through the configured server and, when none answers, starts one inside this process on the same port and
/// joins through it, as a desktop player expects of a "Multiplayer" button with no server running. That server
/// listens on the loopback address only: a game does not open a port to the network unless asked to.
/// </summary>
public static class HostFallback
{
    /// <summary>
    /// The answer, and the server this process now hosts (null when it joined someone else's). The hosted server keeps
    /// serving the others after this peer leaves and stops by itself once its last player has gone; the caller only
    /// disposes of it when the process ends. When the port is held by something that does not answer, the server is
    /// hosted on a free port instead.
    /// </summary>
    public static async Task<(StartGameResult Result, SessionServer? Hosted)> StartOrHost(NetworkRunner runner, StartGameArgs args)
    {
        var result = await runner.StartGame(args);
        if (result.Failure != StartFailure.ServerUnreachable || !IsThisMachine(runner.Options.ServerAddress))
        {
            return (result, null);
        }
        var server = new SessionServer(new SessionServerOptions { StopWhenEmpty = true, LoopbackOnly = true });
        if (!server.Start(IsFree(runner.Options.ServerPort) ? runner.Options.ServerPort : 0))
        {
            server.Dispose();
            return (result, null);
        }
        Log.Info($"net: no server answered at {runner.Options.ServerAddress}:{runner.Options.ServerPort}; hosting one in the game on port {server.Port}");
        result = await runner.StartGame(args, server.Port);
        if (!result.Ok)
        {
            server.Dispose();
            return (result, null);
        }
        return (result, server);
    }

    /// <summary>Whether the loopback port can be bound: a port held by a program that does not answer sends the hosted server elsewhere.</summary>
    private static bool IsFree(int port)
    {
        try
        {
            using var probe = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
            probe.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private static bool IsThisMachine(string address) =>
        address is "127.0.0.1" or "localhost" or "::1" || (System.Net.IPAddress.TryParse(address, out var ip) && System.Net.IPAddress.IsLoopback(ip));
}
