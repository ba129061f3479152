/*
 * Checks a web address or folder, then hands it to the platform's opener program. Both public
 * methods end in Open, which calls the injected start function or, without one, StartProcess. A
 * refused target returns false before any process starts.
 */
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Services;

namespace Platform.Desktop.Services;

/// <summary>
/// Opens addresses and folders with the system's opener (xdg-open, open or explorer), passing the target as a
/// single argument, never through a shell.
/// </summary>
public sealed class SystemOpener(Func<ProcessStartInfo, bool>? start = null) : ISystemOpener
{
    private readonly Func<ProcessStartInfo, bool> _start = start ?? StartProcess;

    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"opener: refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        // Passes the parsed, escaped form, so a space in the path arrives as %20.
        return Open(uri.AbsoluteUri);
    }

    public bool OpenFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"opener: the folder '{folder}' does not exist");
            return false;
        }
        // A full path begins at a root, so a folder named -x cannot read as an option.
        return Open(Path.GetFullPath(folder));
    }

    private bool Open(string target)
    {
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        return _start(info);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            // True means the opener started, not that it succeeded: its exit is not awaited, and
            // disposing leaves it running.
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"opener: could not run {info.FileName}: {exception.Message}");
            return false;
        }
    }
}
