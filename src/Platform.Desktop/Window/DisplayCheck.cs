using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Platform.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no display, so
/// it is asked first: on Linux an X display must be named and, when <c>askServer</c>, take a connection on its
/// socket. The socket is tried directly, so that no X library state is made before the window library's own.
/// </summary>
public static class DisplayCheck
{
    private const int TcpBasePort = 6000;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can be opened here, in one line; null when a display is there (or on other systems).</summary>
    public static string? Problem(bool askServer)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set); --headless runs without one";
        }
        return askServer && !Answers(display) ? $"the display {display} does not answer; --headless runs without one" : null;
    }

    /// <summary>"host:N.S" is TCP port 6000+N on host; ":N" and "unix:N" are the local socket of display N.</summary>
    private static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (colon < 0 || !int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }
        var host = display[..colon];
        return host is "" or "unix"
            ? Connects(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}")) || Connects(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"))
            : Connects(new DnsEndPoint(host, TcpBasePort + number));
    }

    /// <summary>The local socket is a file, or on Linux also an abstract name; either one answering will do.</summary>
    private static bool Connects(EndPoint endPoint)
    {
        try
        {
            using var socket = endPoint is UnixDomainSocketEndPoint
                ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            return socket.ConnectAsync(endPoint).Wait(Patience);
        }
        catch (Exception exception) when (exception is SocketException or AggregateException)
        {
            return false;
        }
    }
}
