using LastBell.Launch;

namespace Game.Tests.Launch;

public class ServeOptionTests
{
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
    [InlineData("0")]
    [InlineData("65536")]
    [InlineData("seven")]
    public void ServeRefusesABadPort(string port) =>
        Assert.Contains("--serve", Assert.Throws<CommandLineError>(() => CommandLine.Parse(["--serve", port])).Message);
}
