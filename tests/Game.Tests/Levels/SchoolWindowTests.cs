using Game.Tests.Support;
using Raylib_cs;

namespace Game.Tests.Levels;

/// <summary>The small school played in the real window under Xvfb by the pictures script.</summary>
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
            XDisplay.Ensure();
            var (exitCode, output, errors) = await GameProcess.RunAsync("dotnet", [GameProcess.Executable, "--data-dir", folder, "--variant", "33",
                "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", "Levels", "small-school-pictures.script")], TimeSpan.FromSeconds(180));
            Assert.True(exitCode == 0, output + errors);
            foreach (var name in Pictures)
            {
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"{name}.png was not written");
            }
            // The hall's floor in front of the start lies in the pools of its tubes.
            var floor = Brightness(Path.Combine(folder, "school-first-person.png"), top: 560, bottom: 720);
            Assert.True(floor > 45, $"the hall's floor is {floor:F0} bright");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static unsafe double Brightness(string path, int top, int bottom)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var sum = 0.0;
            var count = 0;
            for (var y = top; y < Math.Min(bottom, image.Height); y++)
            {
                for (var x = 0; x < image.Width; x += 3)
                {
                    var c = colours[y * image.Width + x];
                    sum += (c.R + c.G + c.B) / 3.0;
                    count++;
                }
            }
            Raylib.UnloadImageColors(colours);
            return sum / count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
