/*
 * Runs a real redis-server as a child process, so that tests can have a server that is present,
 * absent or silent. The constructor picks a free port once and starts the server. Each later start
 * uses that same port, so clients given the address can find the server again after a stop.
 * Starting blocks until the server answers on its port, and hanging and resuming are done by
 * sending signals to the live process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Platform.Net.Tests.Support;

/// <summary>A redis-server of its own on a free loopback port, without persistence; stopped, hung and started again at will.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly string? _password;
    private Process? _process;

    public RedisProcess(string? password = null)
    {
        _password = password;
        // Binding to port 0 makes the system choose a free port. The listener must be stopped
        // before redis-server can bind that port itself.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Start();
    }

    public int Port { get; }

    public string Address => $"127.0.0.1:{Port}";

    public void Start()
    {
        string[] password = _password is null ? [] : ["--requirepass", _password];
        var info = new ProcessStartInfo("redis-server", ["--port", $"{Port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--protected-mode", "yes", .. password])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        try
        {
            _process = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            Assert.Fail($"redis-server could not be started ({error.Message}); scripts/test.sh installs it");
        }
        // Standard output is redirected, so it has to be read: a full pipe would block the server
        // on its next log line.
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!Answers())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "redis-server did not start listening");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Does nothing if the process has already ended or was never started. Waiting for the exit
    /// frees the port before a following start.
    /// </summary>
    public void Stop()
    {
        if (_process is { HasExited: false } process)
        {
            process.Kill();
            process.WaitForExit();
        }
        _process?.Dispose();
        _process = null;
    }

    /// <summary>Stops the process by a signal without ending it: connections stay open and nothing is answered.</summary>
    public void Hang() => Signal("-STOP");

    public void Resume() => Signal("-CONT");

    public void Dispose()
    {
        Resume();
        Stop();
    }

    private void Signal(string signal)
    {
        if (_process is { HasExited: false } process)
        {
            using var kill = Process.Start("kill", [signal, $"{process.Id}"]);
            kill.WaitForExit();
        }
    }

    /// <summary>
    /// Any reply counts as an answer, so a server that wants a password passes too, by its error
    /// reply. A refused connection means that it is not listening yet.
    /// </summary>
    private bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            var stream = client.GetStream();
            stream.Write("PING\r\n"u8);
            var buffer = new byte[16];
            return stream.Read(buffer) > 0;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
