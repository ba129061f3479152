using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>A seeded random school bought on the menu and played in the real window under Xvfb by its pictures script.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RandomSchoolWindowTests
{
    private const int Width = 1280;

    [WindowFact]
    public async Task TheRandomSchoolIsDrawnLitFromBothCamerasAndItsPapersOpenTheirTests()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-random-school").FullName;
        try
        {
            await GameProcess.RunScriptInWindowAsync(folder, Path.Combine("Levels", "random-school-pictures.script"), TimeSpan.FromSeconds(300));
            var start = PictureSamples.Of(Path.Combine(folder, "random-school-start.png"));
            var third = PictureSamples.Of(Path.Combine(folder, "random-school-third-person.png"));
            var test = PictureSamples.Of(Path.Combine(folder, "random-school-test.png"));

            // The corridor's floor in front of the start is lit, and the third-person camera shows the player's body there.
            var floor = Brightness(start, top: 560);
            Assert.True(floor > 25, $"the floor at the start is {floor:F0} bright");
            var differing = start.Zip(third).Count(pair => pair.First != pair.Second) / (double)start.Length;
            Assert.True(differing > 0.2, $"only {differing:P0} of the third-person picture differs from the first-person one");
            // The test sheet is a light card over the middle of the window.
            var sheet = Brightness(test, top: 300, bottom: 420);
            Assert.True(sheet > 110, $"the test sheet is {sheet:F0} bright");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The mean brightness of the picture's rows from <paramref name="top"/> to <paramref name="bottom"/>, from its samples.</summary>
    private static double Brightness(int[] samples, int top, int bottom = 720) =>
        samples.Skip(top * Width / 7).Take((bottom - top) * Width / 7)
            .Average(c => ((c >> 16 & 255) + (c >> 8 & 255) + (c & 255)) / 3.0);
}
