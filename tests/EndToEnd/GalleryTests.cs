namespace EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class GalleryTests
{
    [WindowFact]
    public void The_gallery_draws_its_models()
    {
        var dataDir = Directory.CreateTempSubdirectory("lastbell-gallery-").FullName;
        var path = WindowRun.Screenshot(["--gallery"], dataDir, seconds: 1.0);
        var picture = Picture.Load(path);

        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.LargestColourShare() < 0.5, $"one colour covers {picture.LargestColourShare():P0} of {path}");
        // The band where the models stand holds many more shades than a floor and a wall alone would.
        var band = picture.DistinctColours(picture.Height / 4, picture.Height * 3 / 4);
        Assert.True(band > 500, $"only {band} colours in the models' band of {path}");
    }
}
