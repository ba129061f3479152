/*
 * Checks the photo booth's picture taking: the overlay is hidden for the shot, the file lands in
 * the game's folder with a numbered copy beside it, and the share sheet reports the player's
 * choice as an event. Most tests enter through InBooth, click Capture, run two frames and then
 * look at files and events. Where the content or the moment of the shot matters, RecordingCapture
 * replaces the capture service before the click. The numbering of copies is also tested on
 * DurableFile alone, in a temporary folder.
 */
using System.Text;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Input;
using Platform.Services;
using Platform.Storage;
using Platform.UI;
using LastBell.UIComponents;
using static Game.Tests.Photo.BoothFixture;

namespace Game.Tests.Photo;

public sealed class CaptureTests
{
    /// <summary>Writes a picture of its own at each request, noting whether the overlay was on screen then.</summary>
    private sealed class RecordingCapture(Func<bool> overlayShown) : IScreenCapture
    {
        public List<(string Path, bool OverlayShown)> Requests { get; } = [];

        public void CaptureAtEndOfFrame(string path, Action<bool>? written = null)
        {
            // The overlay is looked at before the callback runs, since the game may bring it back
            // once the picture is reported as written.
            Requests.Add((path, overlayShown()));
            // The request is already in the list, so the first file reads "picture 1" and the
            // second "picture 2".
            DurableFile.WriteAllBytes(path, Encoding.UTF8.GetBytes($"picture {Requests.Count}"));
            written?.Invoke(true);
        }
    }

    private static VisualElement Overlay() =>
        UIController.Current!.Screen(nameof(UIController.PhotoboothComponent))!.GetComponent<ScreenDocument>()!.Root;

    private static string Read(string path) => File.ReadAllText(path);

    [Fact]
    public void ThePictureIsTakenWithoutTheOverlayAndSharedFromTheDataFolder()
    {
        using var game = InBooth();
        var capture = new RecordingCapture(() => Overlay().IsShown);
        game.World.SetService<IScreenCapture>(capture);
        game.Click("Capture");
        game.Frames(2);
        var path = Path.Combine(game.Folder, PhotoboothComponent.SCREENSHOT_FILE);
        // Comparing the whole list proves three things at once: one request only, the right path,
        // and a hidden overlay.
        Assert.Equal([(path, false)], capture.Requests);
        Assert.True(Overlay().IsShown);
        Assert.Equal(path, game.Text("SharePath"));
        Assert.Contains("photomode_capture", game.EventNames());
        // Opening the share sheet does not count as sharing; the event is sent only when the
        // player chooses, here with the cancel button.
        Assert.DoesNotContain("screen_shared", game.EventNames());
        game.Click("ShareCancel");
        Assert.Contains(game.Events(), e => e.Name == "screen_shared" && e.Parameters["target"] == ShareTargets.Cancel);
    }

    [Fact]
    public void ASecondPictureReplacesTheSharedFileAndKeepsTheFirstAsANumberedCopy()
    {
        using var game = InBooth();
        game.World.SetService<IScreenCapture>(new RecordingCapture(() => Overlay().IsShown));
        var path = Path.Combine(game.Folder, PhotoboothComponent.SCREENSHOT_FILE);
        foreach (var _ in new[] { 1, 2 })
        {
            game.Click("Capture");
            game.Frames(2);
            // Closes the share sheet before the next round and accounts for one of the two
            // clipboard events counted below.
            game.Click("ShareCopyPath");
        }
        // The plain file name holds the latest picture, while each picture also has its own copy,
        // so the second shot overwrites nothing that was kept.
        Assert.Equal("picture 2", Read(path));
        Assert.Equal("picture 1", Read(Path.Combine(game.Folder, "screenshot-1.png")));
        Assert.Equal("picture 2", Read(Path.Combine(game.Folder, "screenshot-2.png")));
        Assert.Equal(2, game.Events().Count(e => e.Name == "screen_shared" && e.Parameters["target"] == ShareTargets.Clipboard));
    }

    [Fact]
    public void WhileTheShareSheetIsOpenTheOverviewsKeysDoNothing()
    {
        using var game = InBooth();
        var keys = new ScriptedInput();
        game.World.Input.AddSource(keys);
        game.Click("Capture");
        game.Frames(2);
        // C takes a picture in the overview. With the sheet open it must neither share nor
        // capture, so the capture event still occurs once.
        keys.KeyTap(Key.C);
        game.Frames(2);
        Assert.DoesNotContain("screen_shared", game.EventNames());
        Assert.Single(game.EventNames(), "photomode_capture");
        // Escape closes the sheet as a cancel but does not leave the booth. The next C then works
        // again and brings the captures to two.
        keys.KeyTap(Key.Escape);
        game.Frames(2);
        Assert.Contains(game.Events(), e => e.Name == "screen_shared" && e.Parameters["target"] == ShareTargets.Cancel);
        Assert.Equal(LastBell.Types.State.Photomode, GameWorld.State.state);
        keys.KeyTap(Key.C);
        game.Frames(2);
        Assert.Equal(2, game.EventNames().Count(n => n == "photomode_capture"));
    }

    [Fact]
    public void NumberedCopiesFollowTheHighestNumberAndIgnoreOtherNames()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-copies").FullName;
        try
        {
            var path = Path.Combine(folder, "screenshot.png");
            File.WriteAllText(path, "now");
            File.WriteAllText(Path.Combine(folder, "screenshot-7.png"), "seven");
            File.WriteAllText(Path.Combine(folder, "screenshot-old.png"), "old");
            // A lenient number parser would read "+9" as 9 and make the next copy 10. Only 7
            // counts here, so the copies become 8 and then 9.
            File.WriteAllText(Path.Combine(folder, "screenshot-+9.png"), "odd");
            Assert.Equal(Path.Combine(folder, "screenshot-8.png"), DurableFile.KeepNumberedCopy(path));
            Assert.Equal("now", Read(Path.Combine(folder, "screenshot-8.png")));
            Assert.Equal("seven", Read(Path.Combine(folder, "screenshot-7.png")));
            Assert.Equal(Path.Combine(folder, "screenshot-9.png"), DurableFile.KeepNumberedCopy(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HeadlessRunsWriteAPictureAsWell()
    {
        using var game = InBooth();
        game.Click("Capture");
        game.Frames(2);
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(Path.Combine(game.Folder, PhotoboothComponent.SCREENSHOT_FILE)));
        Assert.Equal((1280, 720), (width, height));
        // Without a window the picture holds the screen documents alone: with the overlay hidden, one colour.
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, int>(rgba);
        // Each int holds the four bytes of one pixel. IndexOfAnyExcept gives -1 when no pixel
        // differs from the first, so a negative result means a single colour.
        Assert.True(pixels.IndexOfAnyExcept(pixels[0]) < 0, "the overlay shows in the picture");
        Assert.True(File.Exists(Path.Combine(game.Folder, "screenshot-1.png")));
        Assert.True(game.Element("ShareCopyPath").IsShown);
    }
}
