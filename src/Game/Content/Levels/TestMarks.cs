using Platform.Diagnostics;
using Platform.UI;
using LastBell.UIComponents;

namespace LastBell.Content.Levels;

/// <summary>
/// The test screen's pictures: a check and a cross for answers, an A and an F for the grade. A picture that cannot
/// be read is logged and left out; the test still counts every answer.
/// </summary>
public static class TestMarks
{
    public const string Folder = "Assets/Screens/Test";

    public static void Apply(TestComponent screen)
    {
        var environment = screen.World.Environment;
        screen.Check = Load(environment, "check.png");
        screen.Cross = Load(environment, "cross.png");
        screen.A = Load(environment, "a.png");
        screen.F = Load(environment, "f.png");
    }

    private static Picture? Load(Platform.Runtime.AppEnvironment environment, string file)
    {
        var path = $"{Folder}/{file}";
        try
        {
            return Picture.FromFile(environment.AssetPath(path));
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: the picture could not be read ({exception.Message}); the test screen shows no mark in its place.");
            return null;
        }
    }
}
