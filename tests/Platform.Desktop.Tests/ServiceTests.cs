/*
 * Exercises the desktop services for opening addresses and folders and for sharing a picture,
 * without starting a program or touching the real clipboard. SystemOpener receives a delegate in
 * place of process start, while the share sheet runs in a headless world with fakes that record
 * what reaches them. Share tests open the sheet, run a frame, tap a button and then compare the
 * reported target with the recorded calls.
 */
using System.Diagnostics;
using Platform.Desktop.Services;
using Platform.Runtime;
using Platform.Services;
using Platform.UI;

namespace Platform.Desktop.Tests;

public sealed class ServiceTests
{
    [Theory]
    [InlineData("https://example.org/games?id=1&x=a b;rm -rf ~", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("not an address", false)]
    public void Web_addresses_go_to_the_opener_as_one_argument_and_other_schemes_are_refused(string address, bool opened)
    {
        // The delegate stands where a process would start, so this list shows exactly what would
        // have been run.
        var started = new List<ProcessStartInfo>();
        var opener = new SystemOpener(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.Equal(opened, opener.OpenAddress(address));
        // A false result is not enough for a refused address: the starter must not have been
        // called either.
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            var info = Assert.Single(started);
            Assert.False(info.UseShellExecute);
            Assert.Equal(SystemOpener.OpenerProgram, info.FileName);
            // The address travels as a single list entry in its escaped form, so the spaces and
            // the semicolon in the first case cannot split it into further arguments.
            Assert.Equal([new Uri(address).AbsoluteUri], info.ArgumentList);
        }
    }

    [Fact]
    public void A_missing_folder_is_not_opened()
    {
        // The delegate throws, so the test fails if a process start is attempted before the folder
        // is found to be missing.
        var opener = new SystemOpener(_ => throw new Xunit.Sdk.XunitException("nothing should run"));
        Assert.False(opener.OpenFolder(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())));
    }

    [Theory]
    [InlineData("ShareOpenFolder", ShareTargets.Folder)]
    [InlineData("ShareCopyPath", ShareTargets.Clipboard)]
    [InlineData("ShareCancel", ShareTargets.Cancel)]
    public void Each_share_button_does_its_job_and_reports_its_target(string button, string target)
    {
        var (world, sheet, opener, clipboard) = ShareRig();
        var picture = Path.Combine(Path.GetTempPath(), "screenshot.png");
        var reported = new List<string>();
        sheet.Share(picture, reported.Add);
        // The buttons are looked up only after a frame has run on the opened sheet.
        world.Frame(1.0 / 60.0);

        Taps.Tap(world, UISystem.For(world).FindElement(button)!);

        Assert.Equal([target], reported);
        Assert.False(sheet.IsOpen);
        // A folder path may or may not end in a slash depending on how it was obtained, so both
        // sides are trimmed before comparing.
        Assert.Equal(target == ShareTargets.Folder ? [Path.GetTempPath().TrimEnd('/')] : [], opener.Folders.Select(f => f.TrimEnd('/')));
        Assert.Equal(target == ShareTargets.Clipboard ? [picture] : [], clipboard.Texts);
        // IsOpen turns false at once, but the elements are checked after one more frame.
        world.Frame(1.0 / 60.0);
        Assert.Null(UISystem.For(world).FindElement("ShareCancel"));
    }

    [Fact]
    public void A_second_share_cancels_the_first()
    {
        var (world, sheet, _, _) = ShareRig();
        var first = new List<string>();
        var second = new List<string>();
        sheet.Share("a.png", first.Add);
        sheet.Share("b.png", second.Add);
        world.Frame(1.0 / 60.0);
        Taps.Tap(world, UISystem.For(world).FindElement("ShareCopyPath")!);

        // Each callback hears exactly one result: the first is told of the cancel, and the later
        // tap reports to the second alone.
        Assert.Equal([ShareTargets.Cancel], first);
        Assert.Equal([ShareTargets.Clipboard], second);
    }

    private static (World, ScreenShareSheet, FakeOpener, FakeClipboard) ShareRig()
    {
        var world = TestWorlds.Create();
        var opener = new FakeOpener();
        var clipboard = new FakeClipboard();
        return (world, new ScreenShareSheet(world, new ShareActions(opener, clipboard)), opener, clipboard);
    }

    private sealed class FakeOpener : ISystemOpener
    {
        public List<string> Folders { get; } = [];

        public bool OpenAddress(string address) => false;

        public bool OpenFolder(string folder)
        {
            Folders.Add(folder);
            return true;
        }
    }

    private sealed class FakeClipboard : IClipboard
    {
        public List<string> Texts { get; } = [];

        public void SetText(string text) => Texts.Add(text);
    }
}
