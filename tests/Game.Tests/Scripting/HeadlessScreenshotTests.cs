using System.Buffers.Binary;
using Game.Tests.Support;
using LastBell.Scripting;

namespace Game.Tests.Scripting;

public sealed class HeadlessScreenshotTests
{
    [Fact]
    public void HeadlessScreenshotPicturesTheScreenDocumentsAtTheScreenSize()
    {
        using var game = GameWorld.Start();
        var path = Path.Combine(game.World.Environment.DataFolder, "menu.png");
        var output = new StringWriter();
        var host = new ScriptHost(game.World, game.Options, ["screenshot menu.png"], output);

        Assert.Equal(0, host.RunHeadless());

        var png = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // A picture of the bare background compresses to almost nothing; the menu's text and panels do not.
        Assert.True(png.Length > 20_000, $"the picture is only {png.Length} bytes");
    }
}
