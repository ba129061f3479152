/*
 * Generates a screen of a fixed size as a layout file and a style sheet in a temporary folder, and
 * loads it for the UI benchmarks. Create gives a bare panel that needs no world, while Show puts
 * the same layout on a scene object and runs a frame. Both go through Layout, so the two forms
 * have the same content. CountElements lets a caller check the size.
 */
using System.Numerics;
using System.Text;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;

namespace LastBell.Bench.UI;

/// <summary>
/// A roster-like screen of 300 elements: a title and 37 cards of eight elements each (a portrait, texts, a price
/// with an emoji, a lock and a button), in a wrapping row inside a safe area.
/// </summary>
internal static class BenchScreen
{
    /// <summary>
    /// 37 cards of eight elements make 296; the root, the safe area, the title and the grid bring
    /// it to 300. ScreenLayoutBenchmarks.Setup throws on another total, so change the two together.
    /// </summary>
    public const int Cards = 37;

    /// <summary>
    /// A card takes 12% plus two margins of 1%, so seven fit in a row (98%) and 37 cards wrap into
    /// six rows. The rule for .locked .lock applies once an ancestor of the locks, such as the
    /// grid, has the locked class.
    /// </summary>
    private const string Sheet = """
        .grid { flex-direction: row; flex-wrap: wrap; flex-grow: 1; padding: 12px; }
        .card { width: 12%; margin: 0 1% 12px 1%; padding: 8px; border-radius: 10px; background-color: #222a33; border-width: 2px; border-color: #3d454e; }
        .card:hover { border-color: #ffd54a; }
        .portrait { height: 48px; background-color: #3a4f7a; border-radius: 24px; }
        .name { font: display; font-size: 18px; }
        .line { font-size: 12px; color: #9aa5b1; }
        .price { flex-direction: row; align-items: center; justify-content: space-between; }
        .lock { width: 16px; height: 16px; background-color: #8a5a1f; }
        .locked .lock { background-color: #a34b4b; }
        """;

    public static Panel Create()
    {
        var panel = Layout().CreatePanel(new TextLayoutEngine(ShippedFonts.Default));
        panel.SetScreen(new Vector2(1280, 720), null);
        panel.Update();
        return panel;
    }

    /// <summary>The screen on a scene object of the world, laid out once.</summary>
    public static ScreenDocument Show(World world)
    {
        var screen = GameObject.CreateHeld(world, "BenchScreen");
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = Layout();
        // The object is held until here so that the document has its layout before it is released.
        screen.Release();
        world.Frame(1.0 / 60.0);
        return document;
    }

    private static LayoutAsset Layout()
    {
        // Each call gets a new folder, so calls never overwrite each other's files; the sheet lies
        // beside the layout, which names it without a path.
        var folder = Directory.CreateTempSubdirectory("lastbell-bench-ui-").FullName;
        File.WriteAllText(Path.Combine(folder, "bench.uss"), Sheet);
        var xml = new StringBuilder("<Layout><Style src=\"bench.uss\" /><SafeAreaContainer><Label text=\"Characters 🏫\" class=\"name\" />");
        xml.Append("<Element name=\"Grid\" class=\"grid\">");
        for (var i = 0; i < Cards; i++)
        {
            // The index keeps the names unique, and benchmarks look up Card0 by name. The price
            // runs from 0 to 6, so card 36 shows 1.
            xml.Append($"""
                <Element name="Card{i}" class="card">
                  <Element class="portrait" />
                  <Label class="name" text="Student {i}" />
                  <Label class="line" text="Runs fast and hides well in lockers" />
                  <Element class="price">
                    <Label class="line" text="🔑 {i % 7}" />
                    <Element class="lock" />
                  </Element>
                  <Button name="Buy{i}" text="Buy" />
                </Element>
                """);
        }
        xml.Append("</Element></SafeAreaContainer></Layout>");
        var path = Path.Combine(folder, "bench.xml");
        File.WriteAllText(path, xml.ToString());
        return LayoutAsset.Load(path);
    }

    /// <summary>
    /// An element counts itself and its whole subtree: the price row with its label and lock gives
    /// 3.
    /// </summary>
    public static int CountElements(VisualElement element) => 1 + element.Children.Sum(CountElements);
}
