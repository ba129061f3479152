namespace Platform.Services;

/// <summary>Hands web addresses and folders to the system's own opener (browser, file manager).</summary>
public interface ISystemOpener
{
    /// <summary>Opens an http or https address; anything else is refused with a log line. False when nothing was opened.</summary>
    bool OpenAddress(string address);

    /// <summary>Opens an existing folder in the file manager. False when nothing was opened.</summary>
    bool OpenFolder(string folder);
}
