/*
 * Covers the command line from parsing to effect: which options are accepted, which are refused
 * with an error naming them, and how a match server address is normalised, stored and picked up by
 * later runs. The address tests start a game and read the server back from its network options
 * through Runner.
 */
using LastBell.Launch;

namespace Game.Tests.Launch;

public class CommandLineTests
{
    [Fact]
    public void ParsesEveryFoundationOption()
    {
        var options = CommandLine.Parse(["--editor", "--data-dir", "/tmp/x", "--headless", "--script", "run.txt", "--size", "1600x900"]);

        Assert.True(options.Editor);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.True(options.Headless);
        Assert.Equal("run.txt", options.ScriptFile);
        Assert.Equal((1600, 900), (options.Width, options.Height));
        Assert.True(CommandLine.Parse(["--fullscreen"]).Fullscreen);
        // When the two flags contradict each other, the later one wins.
        Assert.False(CommandLine.Parse(["--fullscreen", "--windowed"]).Fullscreen);
    }

    /// <summary>
    /// Includes values that are missing, blank or out of range. A following flag is not taken as a
    /// value, and "1:2:3" is neither host and port nor an IPv6 address.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--size", "big")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "1280x")]
    [InlineData("--script", "--headless")]
    [InlineData("stray")]
    [InlineData("--server", "host:0")]
    [InlineData("--server", ":7777")]
    [InlineData("--server", "host:port")]
    [InlineData("--server", "")]
    [InlineData("--server", "a host:7777")]
    [InlineData("--server", "[::1")]
    [InlineData("--server", "[::1]7777")]
    [InlineData("--server", "1:2:3")]
    public void RefusesUnknownOrMalformedOptions(params string[] args)
    {
        var error = Assert.Throws<CommandLineError>(() => CommandLine.Parse(args));
        // The message has to name the option even when its value is at fault.
        Assert.Contains(args[0], error.Message);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        var usage = CommandLine.Usage();
        Assert.All(CommandLine.Options, option => Assert.Contains(option.Flag, usage));
    }

    [Fact]
    public void TheMatchServerIsRememberedForLaterRuns()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell").FullName;
        var first = Support.GameWorld.Start(new LaunchOptions { MatchServer = "10.0.0.5:7800" }, toMenu: false, folder: folder);
        Assert.Equal(("10.0.0.5", 7800), Runner(first));
        // The first game is shut down before the second opens the same folder; the second gets no
        // server option, so the address can come only from the store.
        GameLauncher.Shutdown(first.World);
        using var again = Support.GameWorld.Start(new LaunchOptions(), toMenu: false, folder: folder);
        Assert.Equal(("10.0.0.5", 7800), Runner(again));
    }

    /// <summary>
    /// A missing port becomes 7777, and a bare IPv6 address gains brackets, without which its last
    /// group could be read as a port.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.5", "10.0.0.5:7777")]
    [InlineData("school.example:7800", "school.example:7800")]
    [InlineData("::1", "[::1]:7777")]
    [InlineData("[::1]:7800", "[::1]:7800")]
    [InlineData("[fe80::1]", "[fe80::1]:7777")]
    public void AMatchServerIsStoredInAFormThatReadsBack(string given, string stored)
    {
        Assert.Equal(stored, CommandLine.Parse(["--server", given]).MatchServer);
        var (host, port) = MatchServerSetting.Parse(stored);
        Assert.Equal(stored, MatchServerSetting.Format(host, port));
    }

    [Fact]
    public void AStoredMatchServerThatDoesNotParseStartsFromThisMachine()
    {
        // The stored text has no host. On the command line that is refused, but here the game must
        // start with the local address.
        using var game = Support.GameWorld.Start(toMenu: false, preferencesJson: "{\"strings\": {\"MatchServer\": \":7777\"}}");
        Assert.Equal(("127.0.0.1", 7777), Runner(game));
    }

    /// <summary>
    /// The empty address with port 0 stands for a world without network options and equals none of
    /// the expected pairs.
    /// </summary>
    private static (string, int) Runner(Support.GameWorld game) =>
        game.World.GetService<Platform.Net.Client.NetworkRunnerOptions>() is { } options ? (options.ServerAddress, options.ServerPort) : ("", 0);
}
