/*
 * Checks where the script command "screenshot" may write and what it says when it may not. Most
 * tests set up awkward paths in a temporary folder, run a short script through
 * ScriptDriverTests.Run, and compare the printed lines, the exit code and what stands on the disk
 * afterwards. One test calls CaptureTarget.Resolve directly, and another puts a pipe in place of
 * the preferences file to check the reading side.
 */
using LastBell.Scripting;

namespace Game.Tests.Scripting;

/// <summary>A picture is written only where a regular file (or nothing) stands; every other path is a FAIL line.</summary>
public sealed class ScreenshotTargetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, and Dispose removes
    /// it with all its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lastbell-shots").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void BadTargetsAreFailLinesAndWhatStoodThereIsLeftAsItWas()
    {
        // Opening a pipe with nobody at the other end can block for good, so its kind has to be
        // found out before it is opened.
        var pipe = Path.Combine(_folder, "pipe.png");
        Pipes.Make(pipe);
        var plain = Path.Combine(_folder, "plain.txt");
        File.WriteAllText(plain, "not a folder");
        var picture = Path.Combine(_folder, "picture.png");
        // These few bytes pass as a picture, while plain.txt is refused for its content. The file
        // is also far below the 1000 bytes checked at the end, so growth proves a real write.
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var link = Path.Combine(_folder, "link.png");
        File.CreateSymbolicLink(link, picture);
        var broken = Path.Combine(_folder, "broken.png");
        File.CreateSymbolicLink(broken, Path.Combine(_folder, "nowhere.png"));
        // The folder carries a picture's extension, which shows that the kind of the target
        // decides and not its name.
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "folder.png")).FullName;

        // Six targets must be refused; only the last, a link to an existing picture, may be
        // written.
        var (lines, exit) = ScriptDriverTests.Run($"""
            screenshot {pipe}
            screenshot {folder}
            screenshot {plain}/inside.png
            screenshot {plain}
            screenshot {broken}
            screenshot /proc/lastbell.png
            screenshot {link}
            """);

        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.StartsWith($"FAIL screenshot {pipe}: {pipe} is a pipe, not a regular file", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"FAIL screenshot {folder}: {folder} is a folder, not a regular file", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"FAIL screenshot {plain}/inside.png: cannot write a picture", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"FAIL screenshot {plain}: {plain} holds something other than a picture", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"FAIL screenshot {broken}: {broken} is a link to nothing", StringComparison.Ordinal));
        // Nothing stands at this path, so it passes the check of kinds and fails only when the
        // system refuses to create the file.
        Assert.Contains(lines, l => l.StartsWith("FAIL screenshot /proc/lastbell.png: could not write", StringComparison.Ordinal));
        // The success line names the picture the link leads to, not the link.
        Assert.Contains($"screenshot {picture}", lines);
        // A screenshot that works is not counted as a passed check, hence 0.
        Assert.Equal("0 passed, 6 failed", lines[^1]);
        // The refused targets keep their kind, and the good link is still a link: the write went
        // through it instead of replacing it.
        Assert.Equal(FileKind.Pipe, FileKinds.Of(pipe));
        Assert.Equal(FileKind.Link, FileKinds.Of(link));
        Assert.Equal(FileKind.Link, FileKinds.Of(broken));
        Assert.Equal("not a folder", File.ReadAllText(plain));
        Assert.True(File.ReadAllBytes(picture).Length > 1000, "the linked picture was not written over");
    }

    [Fact]
    public void APreferencesFileThatIsAPipeIsAFailLineNotAHang()
    {
        // The set-up runs after the game has booted and before the first command, so only the
        // script's own read meets the pipe.
        var (lines, _) = ScriptDriverTests.Run("expect pref Keys == 0", setUp: game =>
        {
            File.Delete(game.PreferencesPath);
            Pipes.Make(game.PreferencesPath);
        });
        Assert.Contains(lines, l => l.StartsWith("FAIL expect pref Keys == 0: the preferences file is a pipe, not a regular file", StringComparison.Ordinal));
    }

    /// <summary>
    /// These paths are absolute, so the data folder given to Resolve plays no part in which target
    /// is meant.
    /// </summary>
    [Theory]
    [InlineData("/dev/full", "a device")]
    [InlineData("/dev/null", "a device")]
    [InlineData("/tmp", "a folder")]
    public void DevicesAndFoldersAreNeverCaptureTargets(string path, string kind)
    {
        var error = Assert.Throws<ScriptError>(() => CaptureTarget.Resolve(path, _folder));
        Assert.Equal($"{path} is {kind}, not a regular file: a picture never replaces one", error.Message);
    }

    [Fact]
    public void APictureMakesFoldersOnlyInsideTheDataFolder()
    {
        var outside = Path.Combine(_folder, "missing", "deeper");
        // The first path is absolute and its folder must not be created. The second is relative,
        // so it lands in the data folder, where "pictures" may be made.
        var (lines, exit) = ScriptDriverTests.Run($"""
            screenshot {outside}/x.png
            screenshot pictures/inside.png
            """);

        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.StartsWith($"FAIL screenshot {outside}/x.png: the folder {outside} does not exist", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("screenshot ", StringComparison.Ordinal) && l.EndsWith("/pictures/inside.png", StringComparison.Ordinal));
        // Checks the upper of the two absent folders, so a half-made path would be noticed too.
        Assert.False(Directory.Exists(Path.Combine(_folder, "missing")));
    }
}
