using Platform.UI;
using UIComponents;

namespace Content.Levels;

/// <summary>The test screen's pictures: a check and a cross for answers, an A and an F for the grade.</summary>
public static class TestMarks
{
    public const string Folder = "Assets/Screens/Test";

    public static void Apply(TestComponent screen)
    {
        screen.Check = Picture.FromFile($"{Folder}/check.png");
        screen.Cross = Picture.FromFile($"{Folder}/cross.png");
        screen.A = Picture.FromFile($"{Folder}/a.png");
        screen.F = Picture.FromFile($"{Folder}/f.png");
    }
}
