/*
 * Checks the command-line options for serving sessions: the optional port after --serve, the
 * loopback restriction and the directory address. These tests only parse; no server is started.
 * Refused values must raise CommandLineError with the name of the option in its message.
 */
using LastBell.Launch;

namespace Game.Tests.Launch;

public class ServeOptionTests
{
    /// <summary>
    /// A following flag is not taken as the port, so "--serve --headless" falls back to 7777.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--serve" }, 7777)]
    [InlineData(new[] { "--serve", "9000" }, 9000)]
    [InlineData(new[] { "--serve", "--headless" }, 7777)]
    public void ServeTakesAnOptionalPort(string[] args, int port) => Assert.Equal(port, CommandLine.Parse(args).ServePort);

    [Fact]
    public void ServeLoopbackKeepsTheServerOnThisMachine()
    {
        Assert.True(CommandLine.Parse(["--serve", "--serve-loopback"]).ServeLoopbackOnly);
        Assert.False(CommandLine.Parse(["--serve"]).ServeLoopbackOnly);
    }

    [Theory]
    [InlineData("redis://127.0.0.1:6379", "127.0.0.1:6379")]
    [InlineData("cache.example:6380", "cache.example:6380")]
    public void DirectoryTakesARedisAddress(string value, string redis) =>
        Assert.Equal(redis, CommandLine.Parse(["--serve", "--directory", value]).ServeDirectory);

    /// <summary>
    /// The rows lack a port, use another scheme, or exceed 65535.
    /// </summary>
    [Theory]
    [InlineData("redis://nowhere")]
    [InlineData("http://host:80")]
    [InlineData("redis://host:99999")]
    public void DirectoryRefusesAnythingButHostAndPort(string value) =>
        Assert.Contains("--directory", Assert.Throws<CommandLineError>(() => CommandLine.Parse(["--serve", "--directory", value])).Message);

    /// <summary>
    /// 0 and 65536 lie just outside the valid port range.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("65536")]
    [InlineData("seven")]
    public void ServeRefusesABadPort(string port) =>
        Assert.Contains("--serve", Assert.Throws<CommandLineError>(() => CommandLine.Parse(["--serve", port])).Message);
}
