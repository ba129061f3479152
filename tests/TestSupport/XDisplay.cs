using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a private Xvfb started for this test run and stopped at
/// its end. <see cref="Unavailable"/> says why neither can be had.
/// </summary>
public static partial class XDisplay
{
    private static readonly object Gate = new();
    private static Process? _server;

    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? null
        : Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? null
        : FindOnPath("Xvfb") is null ? "no X display (DISPLAY is unset) and no Xvfb on PATH; install xvfb to run the window tests"
        : null;

    /// <summary>Makes sure DISPLAY names a running server before a window opens.</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            {
                return;
            }
            var info = new ProcessStartInfo(FindOnPath("Xvfb") ?? "Xvfb")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(argument);
            }
            _server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            var number = _server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                throw new InvalidOperationException("Xvfb did not report its display number");
            }
            // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + number.Trim());
            _ = SetNativeVariable("DISPLAY", ":" + number.Trim(), 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
    }

    /// <summary>
    /// Opens a window through <paramref name="open"/>, trying again twice half a second apart: on a loaded machine a
    /// virtual display now and then refuses a window the moment another one closed.
    /// </summary>
    public static bool OpenWindow(Func<bool> open)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (open())
            {
                return true;
            }
            Thread.Sleep(500);
        }
        return false;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);

    private static void Stop()
    {
        if (_server is { HasExited: false } server)
        {
            server.Kill();
            server.WaitForExit(2000);
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
