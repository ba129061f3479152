/*
 * Runs the built program as a child process and compares its exit status and both output streams:
 * 0 for help, 2 for a command line it refuses, 1 when no window can be opened. One headless run
 * with a script shows that an unwritable usual data folder does not stop play. The last two tests
 * stay in this process and call the port check and the option mapping directly.
 */
using System.Net;
using Game.Tests.Support;
using LastBell.Launch;

namespace Game.Tests.Launch;

/// <summary>The program's own answers to a command line it cannot run: one clear line and a status a script can test.</summary>
public sealed class ExitStatusTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("exit-status").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The data is static while the folder belongs to each test instance, so {file} and {folder}
    /// are filled in by the test. /dev/zero never ends a line, so that row passes only if the
    /// script reader limits line length.
    /// </summary>
    public static TheoryData<string[], int, string> Cases => new()
    {
        { ["--help"], 0, "usage: LastBell" },
        { ["-h"], 0, "usage: LastBell" },
        { ["--bogus"], 2, "unknown option '--bogus'" },
        { ["--fps", "0"], 2, "--fps needs a whole number" },
        { ["--render-scale", "0.4"], 2, "--render-scale needs a number from 0.5 to 1, not '0.4'" },
        { ["--render-scale", "1.5"], 2, "--render-scale needs a number from 0.5 to 1, not '1.5'" },
        { ["--render-scale", "half"], 2, "--render-scale needs a number from 0.5 to 1, not 'half'" },
        { ["--bind", "127.0.0.1"], 2, "--bind works only with --serve" },
        { ["--serve", "--bind", "nowhere"], 2, "--bind needs an IP address" },
        { ["--data-dir", "{file}"], 2, "is a file, not a folder" },
        { ["--data-dir", "{file}/below"], 2, "cannot be written" },
        { ["--headless", "--data-dir", "{folder}", "--script", "/dev/zero"], 2, "--script: line 1 of /dev/zero is longer than 10000 characters" },
        { ["--data-dir", "{folder}"], 1, "no display to open a window on (DISPLAY is not set)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_command_line_that_cannot_run_says_why_and_exits_with_its_status(string[] arguments, int status, string message)
    {
        // An ordinary empty file, used both as the data folder itself and as the parent of one;
        // neither can work.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var filled = arguments.Select(a => a.Replace("{file}", file).Replace("{folder}", _folder));

        var (exitCode, output, errors) = await GameProcess.RunAsync("dotnet", [GameProcess.Executable, .. filled],
            TimeSpan.FromSeconds(30), new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(status, exitCode);
        // Help is an answer and goes to standard output; refusals go to the error stream.
        Assert.Contains(message, status == 0 ? output : errors);
        // The missing display is held to its full wording, so that a stack trace or a second line
        // would fail the test.
        if (status == 1)
        {
            Assert.Equal($"LastBell: {message}; --headless runs without one", errors.Trim());
            Assert.Equal("", output);
        }
    }

    [Fact]
    public async Task A_display_that_does_not_answer_is_named_in_one_line()
    {
        // DISPLAY is set here but nothing is expected to listen on it, which must give a different
        // message from an unset one.
        var (exitCode, output, errors) = await GameProcess.RunAsync("dotnet", [GameProcess.Executable, "--data-dir", _folder],
            TimeSpan.FromSeconds(30), new Dictionary<string, string?> { ["DISPLAY"] = ":7391" });

        Assert.Equal((1, ""), (exitCode, output));
        Assert.Equal("LastBell: the display :7391 does not answer; --headless runs without one", errors.Trim());
    }

    [Fact]
    public async Task A_usual_data_folder_that_cannot_be_written_plays_on_in_memory_and_says_so_once()
    {
        var script = Path.Combine(_folder, "menu.script");
        File.WriteAllText(script, "until GameState.state == Menu 5\nexpect GameState.Keys == 0\n");

        // No --data-dir is passed, so the program falls back on its usual place. XDG_DATA_HOME
        // points into /proc, where no folder can be created, and HOME is the test's own folder.
        var (exitCode, output, errors) = await GameProcess.RunAsync("dotnet", [GameProcess.Executable, "--headless", "--script", script],
            TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["HOME"] = _folder, ["XDG_DATA_HOME"] = "/proc" });

        Assert.Equal(0, exitCode);
        Assert.Contains("1 passed, 0 failed", output);
        // Exactly one line may carry the warning, while the run still exits with 0.
        Assert.Single(errors.Split('\n'), line => line.Contains("Progress cannot be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_port_already_taken_is_named_in_one_line()
    {
        // Port 0 lets the system pick a free port, which this socket then holds until the test
        // ends.
        using var taken = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)taken.Client.LocalEndPoint!).Port;

        Assert.Equal($"UDP port {port} is already in use (is another session server running?)", SessionServing.PortProblem(port, IPAddress.Loopback));
        // Port 0 asks for any free port, so it cannot be reported as taken.
        Assert.Null(SessionServing.PortProblem(0, IPAddress.Loopback));
    }

    [Fact]
    public void New_options_reach_the_launch_options()
    {
        var options = CommandLine.Parse(["--fps", "30", "--msaa", "--render-scale", "0.6"]);
        var served = CommandLine.Parse(["--serve", "9000", "--bind", "::1"]);

        Assert.Equal(30, GameLauncher.WindowOptionsOf(options).FrameRateCap);
        Assert.Equal(0.6f, GameLauncher.WindowOptionsOf(options).RenderScale);
        // Null marks an option that was not given, so it stays distinct from a chosen value.
        Assert.Null(GameLauncher.WindowOptionsOf(CommandLine.Parse([])).RenderScale);
        Assert.True(GameLauncher.WindowOptionsOf(options).Multisampling);
        Assert.Null(GameLauncher.WindowOptionsOf(CommandLine.Parse([])).Multisampling);
        Assert.Equal((9000, IPAddress.IPv6Loopback), (served.ServePort, served.BindAddress));
    }
}
