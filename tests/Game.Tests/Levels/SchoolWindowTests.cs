using Game.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>The small school played in the real window under Xvfb by the pictures script, alone, after the parallel tests.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SchoolWindowTests
{
    private static readonly string[] Pictures =
    [
        "school-first-person", "school-third-person", "school-corridor", "school-test", "school-test-marked",
        "school-vessa-coming", "school-vessa-third-person", "school-caught",
    ];

    [WindowFact]
    public async Task TheSchoolIsDrawnLitAndPlaysToACatch()
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-school").FullName;
        try
        {
            await GameProcess.RunScriptInWindowAsync(folder, Path.Combine("Levels", "small-school-pictures.script"), TimeSpan.FromSeconds(420));
            foreach (var name in Pictures)
            {
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"{name}.png was not written");
            }
            // The hall's floor in front of the start lies in the pools of its tubes.
            var floor = Brightness(Path.Combine(folder, "school-first-person.png"), top: 560);
            Assert.True(floor > 45, $"the hall's floor is {floor:F0} bright");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The mean brightness of the picture's rows from <paramref name="top"/> down, from its samples.</summary>
    private static double Brightness(string path, int top, int width = 1280)
    {
        var samples = PictureSamples.Of(path);
        var from = top * width / 7;
        return samples.Skip(from).Average(c => ((c >> 16 & 255) + (c >> 8 & 255) + (c & 255)) / 3.0);
    }
}
