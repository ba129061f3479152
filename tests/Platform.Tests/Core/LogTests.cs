/*
 * Checks that logging carries on without throwing when its file cannot be opened or written, and
 * that SafeText.Line makes text fit for a single line.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Core;

/// <summary>
/// The log file and the console switch are static, so a test that changes them must put them back.
/// </summary>
[Collection(nameof(LogTests))]
public sealed class LogTests
{
    [Fact]
    public void ALogFileThatCannotBeOpenedOrAFullDiskNeverThrows()
    {
        var folder = Directory.CreateTempSubdirectory("log").FullName;
        // A path below a regular file cannot be opened, which makes AttachFile return false.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Assert.False(Log.AttachFile(Path.Combine(blocker, "debug.log")));
            Log.Info("no file");
            // On Linux this device opens normally but fails each write as if the disk were full.
            // Other systems may lack it.
            if (File.Exists("/dev/full"))
            {
                Assert.True(Log.AttachFile("/dev/full"));
                Log.Error("the disk is full");
                Log.Info(new string('x', 100_000));
                new Platform.Analytics.JsonLinesAnalytics("/dev/full").LogEvent("level_start", []);
            }
        }
        finally
        {
            Log.DetachFile();
            Log.ConsoleEnabled = console;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("plain", 20, "plain")]
    [InlineData("bell\u0007 line\nbreak", 40, "bell\\u0007 line\\u000abreak")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10, "abcdefghij…")]
    [InlineData("ab\u001bcdefgh", 5, "ab…")]
    public void SafeTextEscapesControlCharactersAndCutsLongText(string text, int maxLength, string expected) =>
        Assert.Equal(expected, SafeText.Line(text, maxLength));
}
