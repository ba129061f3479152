using Platform.Diagnostics;
using Platform.Net.Client;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class HostFallbackTests
{
    /// <summary>With the port free the server is hosted on it; with it held by a socket that never answers, on a free port.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task WithNoServerAnsweringTheGameHostsOneAndJoinsIt(bool portHeld)
    {
        Log.ConsoleEnabled = false;
        var port = FreePort();
        using var holder = portHeld ? new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port)) : null;
        var peer = new Peer(port, 1, new NetworkRunnerOptions { ConnectTimeoutSeconds = 0.5 });
        var task = HostFallback.StartOrHost(peer.Runner, new StartGameArgs());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = 0.0;
        while (!task.IsCompleted && clock.Elapsed.TotalSeconds < 15)
        {
            peer.World.Frame(clock.Elapsed.TotalSeconds - last);
            last = clock.Elapsed.TotalSeconds;
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompletedSuccessfully);
        var (result, hosted) = await task;
        using var server = hosted;
        Assert.True(result.Ok, result.Message);
        Assert.NotNull(hosted);
        Assert.Equal(portHeld, port != hosted.Port);
        Assert.Equal(1, peer.Runner.LocalPlayer.PlayerId);
        peer.Dispose();
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The probe is closed on return, which
    /// leaves the port free for the hosted server.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.UdpClient(0);
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
