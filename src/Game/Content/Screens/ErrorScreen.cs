using System.Security;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;

namespace LastBell.Content.Screens;

/// <summary>
/// Shown over every other screen when screen files are missing or damaged. It is built from text held here,
/// so that it needs no file of its own.
/// </summary>
public static class ErrorScreen
{
    /// <summary>
    /// ProgressNotice searches the world for this name and holds back its save warning while such
    /// an object exists, so that the two notices do not overlap.
    /// </summary>
    public const string ObjectName = "ErrorScreen";

    /// <summary>The layout of a screen whose own file could not be read: what went wrong and the way back to the menu.</summary>
    public static LayoutAsset MissingScreenLayout(string problem) => LayoutAsset.Parse($"""
        <Layout>
          <Element style="flex-grow: 1; background-color: #1e0606; padding: 40px; align-items: center; justify-content: center;">
            <Label text="This screen could not be loaded" style="font-size: 44px; color: #ffffff; margin-bottom: 18px;" />
            <Label text="{Shown(problem)}" style="font-size: 20px; color: #ffd7c9; white-space: normal; width: 1100px;" />
            <Button name="MissingBack" text="Back to the menu" style="margin-top: 24px; font-size: 26px;" />
          </Element>
        </Layout>
        """, "MissingScreen");

    /// <summary>Text from outside (a file's fault may hold a NUL) made fit for the document: control characters escaped, markup quoted.</summary>
    private static string Shown(string text) => SecurityElement.Escape(Platform.Diagnostics.SafeText.Line(text, 2000));

    public const string ScreenFilesTitle = "Some screen files are missing or damaged";
    public const string ScreenFilesAdvice = "The game goes on, but these screens cannot be shown. Reinstall the game to repair them.";
    public const string ProgressTitle = "Your saved progress could not be read";
    public const string ProgressAdvice = "Everything that could be read was kept; the rest starts fresh. Nothing was deleted.";

    public static void Build(World world, IReadOnlyList<string> problems) => Build(world, ScreenFilesTitle, ScreenFilesAdvice, problems);

    public static void Build(World world, string title, string advice, IReadOnlyList<string> problems)
    {
        var lines = string.Join("\n", problems.Select(p =>
            $"""      <Label text="{Shown(p)}" style="font-size: 20px; color: #ffd7c9; white-space: normal; width: 1100px; margin-bottom: 6px;" />"""));
        var xml = $"""
            <Layout>
              <Element name="ErrorPanel" style="flex-grow: 1; background-color: rgba(30, 6, 6, 0.94); padding: 40px; align-items: center; justify-content: center;">
                <Label name="ErrorTitle" text="{Shown(title)}" style="font-size: 44px; color: #ffffff; margin-bottom: 18px;" />
                <Label name="ErrorAdvice" text="{Shown(advice)}" style="font-size: 24px; color: #e8c9c0; margin-bottom: 18px;" />
            {lines}
                <Button name="ErrorDismiss" text="Continue anyway" style="margin-top: 20px; font-size: 26px;" />
              </Element>
            </Layout>
            """;
        var screen = GameObject.CreateHeld(world, ObjectName);
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = LayoutAsset.Parse(xml, ObjectName);
        document.SortOrder = 1000;
        screen.AddComponent<ErrorScreenDismiss>();
        screen.Release();
    }
}
