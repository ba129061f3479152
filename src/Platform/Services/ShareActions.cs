using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>What each share-sheet button does with the shared file, and the target it reports.</summary>
public sealed class ShareActions(ISystemOpener opener, IClipboard clipboard)
{
    /// <summary>Carries out the choice (<see cref="ShareTargets"/>) for <paramref name="path"/> and returns the target to report.</summary>
    public string Perform(string target, string path)
    {
        switch (target)
        {
            case ShareTargets.Folder:
                var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
                if (!opener.OpenFolder(folder))
                {
                    Log.Warning($"share: could not open the folder {folder}");
                }
                return ShareTargets.Folder;
            case ShareTargets.Clipboard:
                clipboard.SetText(Path.GetFullPath(path));
                return ShareTargets.Clipboard;
            default:
                return ShareTargets.Cancel;
        }
    }
}
