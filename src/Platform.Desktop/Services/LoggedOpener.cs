using Platform.Diagnostics;
using Platform.Services;

namespace Platform.Desktop.Services;

/// <summary>An opener for runs without a desktop session: it opens nothing and says so in the log.</summary>
public sealed class LoggedOpener : ISystemOpener
{
    public bool OpenAddress(string address)
    {
        Log.Info($"no desktop to open {address}");
        return false;
    }

    public bool OpenFolder(string folder)
    {
        Log.Info($"no desktop to open the folder {folder}");
        return false;
    }
}
