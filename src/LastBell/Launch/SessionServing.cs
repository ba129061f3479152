using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Platform.Net.Server;

namespace LastBell.Launch;

/// <summary>A standalone session server: no world, no window; it runs until Ctrl+C or a termination signal.</summary>
public static class SessionServing
{
    /// <summary>Serves on <paramref name="port"/> where the options say; 1 when the port cannot be had.</summary>
    public static int Run(int port, SessionServerOptions options)
    {
        if (PortProblem(port, options.LoopbackOnly ? IPAddress.Loopback : options.Address) is { } problem)
        {
            Console.Error.WriteLine($"LastBell: {problem}");
            return 1;
        }
        using var server = new SessionServer(options);
        if (!server.Start(port))
        {
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });
        stop.Wait();
        return 0;
    }

    /// <summary>Why the UDP port cannot be listened on, in one line; null when it is free.</summary>
    public static string? PortProblem(int port, IPAddress? address)
    {
        var at = address ?? IPAddress.Any;
        try
        {
            using var probe = new Socket(at.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(at, port));
            return null;
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return $"UDP port {port} is already in use (is another session server running?)";
        }
        catch (SocketException error)
        {
            return $"cannot listen on UDP port {port} of {at}: {error.Message}";
        }
    }
}
