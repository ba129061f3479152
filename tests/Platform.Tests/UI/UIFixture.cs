/*
 * Gives UI tests a world, its UISystem and an input source they can script. Show writes or takes a
 * layout, puts it on a new screen object and runs a frame, so the returned document is already
 * laid out. Errors the world reports are collected in a list, which Frame checks after each step.
 */
using System.Numerics;
using Platform.Input;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless world with scripted fingers and helpers to show layouts written inline.</summary>
internal sealed class UIFixture
{
    private readonly List<string> _errors = [];

    public UIFixture(int width = 1280, int height = 720)
    {
        World = TestWorlds.Create(_errors);
        World.Input.ScreenSize = new Vector2(width, height);
        World.Input.AddSource(Input);
        System = UISystem.For(World);
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public UISystem System { get; }

    public static LayoutAsset Layout(string body, string sheet = "")
    {
        // A fresh folder for each layout keeps tests apart and lets the relative sheet name
        // resolve; both files must exist before Load.
        var folder = Directory.CreateTempSubdirectory("lastbell-ui-");
        File.WriteAllText(Path.Combine(folder.FullName, "screen.uss"), sheet);
        var path = Path.Combine(folder.FullName, "screen.xml");
        File.WriteAllText(path, $"<Layout>\n<Style src=\"screen.uss\" />\n{body}\n</Layout>");
        return LayoutAsset.Load(path);
    }

    public ScreenDocument Show(string body, string sheet = "", int sortOrder = 0) => Show(Layout(body, sheet), sortOrder);

    public ScreenDocument Show(LayoutAsset layout, int sortOrder = 0)
    {
        // The object is held until its layout and sort order are set, so it does not start without
        // them.
        var screen = GameObject.CreateHeld(World, "Screen");
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = layout;
        document.SortOrder = sortOrder;
        screen.Release();
        Frame();
        return document;
    }

    /// <summary>Runs one frame; an error a handler or system reported fails the test here.</summary>
    public void Frame()
    {
        World.Frame(1.0 / 60.0);
        // The list is never cleared, so after one error later frames fail too.
        Assert.Empty(_errors);
    }

    /// <summary>A tap at a point in panel units (origin top-left), turned into screen pixels first.</summary>
    public void TapPanel(Panel panel, float x, float y, int finger = 1)
    {
        var screen = panel.PanelPointToScreenPoint(new Vector2(x, y));
        // Down and up go in separate frames, so the UI sees a press before its release.
        Input.Finger(new FingerEvent(finger, FingerPhase.Down, screen));
        Frame();
        Input.Finger(new FingerEvent(finger, FingerPhase.Up, screen));
        Frame();
    }

    public void Finger(int id, FingerPhase phase, Vector2 screen)
    {
        Input.Finger(new FingerEvent(id, phase, screen));
        Frame();
    }
}
