using Platform.Objects;
using Platform.Runtime;
using Platform.Services;
using Platform.UI;

namespace Platform.Desktop.Services;

/// <summary>
/// The share sheet as a screen document over the game: "ShareOpenFolder", "ShareCopyPath" and "ShareCancel"
/// (also Escape). It carries out the choice, hides itself and reports the target; a new share while it is open
/// first reports "cancel" for the old one.
/// </summary>
public sealed class ScreenShareSheet(World world, ShareActions actions) : IShareSheet
{
    public const string LayoutPath = "Assets/Desktop/ShareSheet.xml";
    public const int SortOrder = 1000;

    private GameObject? _sheet;
    private (string Path, Action<string> Finished)? _open;

    public bool IsOpen => _open is not null;

    public void Share(string path, Action<string> finished)
    {
        if (_open is not null)
        {
            Finish(ShareTargets.Cancel);
        }
        _open = (path, finished);
        var sheet = SheetObject();
        sheet.SetActive(true);
        var root = sheet.GetComponent<ScreenDocument>()!.Root;
        root.Q<Label>("SharePath")!.Text = Path.GetFullPath(path);
        root.Q<Button>("ShareOpenFolder")!.Clicked += () => Finish(ShareTargets.Folder);
        root.Q<Button>("ShareCopyPath")!.Clicked += () => Finish(ShareTargets.Clipboard);
        root.Q<Button>("ShareCancel")!.Clicked += () => Finish(ShareTargets.Cancel);
    }

    private void Finish(string choice)
    {
        if (_open is not { } open)
        {
            return;
        }
        _open = null;
        _sheet?.SetActive(false);
        open.Finished(actions.Perform(choice, open.Path));
    }

    /// <summary>The sheet's object, made on first use and kept across scene loads, inactive while closed.</summary>
    private GameObject SheetObject()
    {
        if (_sheet is { IsDestroyed: false })
        {
            return _sheet;
        }
        _sheet = GameObject.CreateHeld(world, "ShareSheet");
        _sheet.SetActive(false);
        var document = _sheet.AddComponent<ScreenDocument>();
        document.Layout = UIAssets.LoadLayout(LayoutPath);
        document.SortOrder = SortOrder;
        _sheet.Release();
        world.MarkSurvivesSceneLoads(_sheet);
        return _sheet;
    }
}
