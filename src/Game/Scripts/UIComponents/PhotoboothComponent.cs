using System.Collections;
using LastBell.Core;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Storage;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// The booth's overview: choose one of the three spots to edit, or take the picture. The picture is the frame
/// without this overlay, written to "screenshot.png" in the data folder (a numbered copy keeps every earlier one),
/// then offered to the share sheet.
/// </summary>
public sealed class PhotoboothComponent : UIComponent
{
    public const string SCREENSHOT_FILE = "screenshot.png";

    /// <summary>From the press of "Capture" until the share sheet reports; the sheet's keys must not reach the overview's buttons.</summary>
    private bool _busy;

    public PhotoboothComponent()
    {
        _afterEnable.Add(() =>
        {
            _busy = false;
            OnClick("Character1", WhenIdle(() => EditSlot(0)));
            OnClick("Character2", WhenIdle(() => EditSlot(1)));
            OnClick("Character3", WhenIdle(() => EditSlot(2)));
            OnClick("Capture", WhenIdle(HandleCapture));
            OnClick("Menu", WhenIdle(() => EventEmitter.Current!.EmitStateChange(State.Menu)));
        });
    }

    /// <summary>"Root" is the whole overlay: the document's own root element.</summary>
    public override IEnumerable<string> ElementNames => ["Root", "Character1", "Character2", "Character3", "Capture", "Menu"];

    /// <summary>Where the picture is written.</summary>
    public string ScreenshotPath => World.Environment.DataPath(SCREENSHOT_FILE);

    private static void EditSlot(int slot)
    {
        var game = GameState.Current!;
        game.PhotoCharacterSet = true;
        game.PhotoCharacterSelected = slot;
        EventEmitter.Current!.EmitPhotoCharacterSet();
        EventEmitter.Current!.EmitStateChange(State.PhotomodeCharacter);
    }

    private Action WhenIdle(Action action) => () =>
    {
        if (!_busy)
        {
            action();
        }
    };

    private void HandleCapture()
    {
        LogsController.Current!.LogEvent("photomode_capture");
        StartTask(CaptureScreenshot());
    }

    /// <summary>Hides the overlay for one drawn frame, captures that frame, then opens the share sheet and shows the overlay again.</summary>
    public IEnumerator CaptureScreenshot()
    {
        _busy = true;
        var root = Element("Root");
        Hide(root);
        yield return new WaitForEndOfFrame();
        var path = ScreenshotPath;
        if (World.GetService<IScreenCapture>() is { } capture)
        {
            capture.CaptureAtEndOfFrame(path, written => KeepCopy(path, written));
        }
        else
        {
            Log.Error("photo booth: no screen capture on this system; no picture was taken");
        }
        yield return new WaitForEndOfFrame();
        if (World.GetService<IShareSheet>() is { } sheet)
        {
            sheet.Share(path, target =>
            {
                _busy = false;
                LogsController.Current!.LogStringEvent("screen_shared", "target", target);
            });
        }
        else
        {
            Log.Error("photo booth: no share sheet on this system");
            _busy = false;
        }
        Show(root);
    }

    private static void KeepCopy(string path, bool written)
    {
        if (!written)
        {
            Log.Error($"photo booth: the picture could not be written to {path}");
            return;
        }
        try
        {
            Log.Info($"photo booth: picture saved to {path}, copy kept as {DurableFile.KeepNumberedCopy(path)}");
        }
        catch (IOException exception)
        {
            Log.Error($"photo booth: no copy of {path} could be kept: {exception.Message}");
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.Error($"photo booth: no copy of {path} could be kept: {exception.Message}");
        }
    }
}
