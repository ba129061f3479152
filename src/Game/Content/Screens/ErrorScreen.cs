using System.Security;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;

namespace Content.Screens;

/// <summary>
/// Shown over every other screen when screen files are missing or damaged. It is built from text held here,
/// so that it needs no file of its own.
/// </summary>
public static class ErrorScreen
{
    public const string ObjectName = "ErrorScreen";

    public static void Build(World world, IReadOnlyList<string> problems)
    {
        var lines = string.Join("\n", problems.Select(p =>
            $"""      <Label text="{SecurityElement.Escape(p)}" style="font-size: 20px; color: #ffd7c9; white-space: normal; width: 1100px; margin-bottom: 6px;" />"""));
        var xml = $"""
            <Layout>
              <Element name="ErrorPanel" style="flex-grow: 1; background-color: rgba(30, 6, 6, 0.94); padding: 40px; align-items: center; justify-content: center;">
                <Label name="ErrorTitle" text="Some screen files are missing or damaged" style="font-size: 44px; color: #ffffff; margin-bottom: 18px;" />
                <Label text="The game goes on, but these screens cannot be shown. Reinstall the game to repair them." style="font-size: 24px; color: #e8c9c0; margin-bottom: 18px;" />
            {lines}
                <Button name="ErrorDismiss" text="Continue anyway" style="margin-top: 20px; font-size: 26px;" />
              </Element>
            </Layout>
            """;
        var screen = new GameObject(world, ObjectName);
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = LayoutAsset.Parse(xml, ObjectName);
        document.SortOrder = 1000;
        screen.AddComponent<ErrorScreenDismiss>();
    }
}
