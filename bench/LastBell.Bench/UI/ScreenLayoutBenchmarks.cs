/*
 * Measures updates of one prepared panel after a small change, with and without building the
 * drawing commands. Setup creates the panel, finds the elements to change and refuses a screen of
 * the wrong size. Each benchmark changes something before it updates, so the state carries over
 * from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Platform.UI;

namespace LastBell.Bench.UI;

/// <summary>Layout and drawing steps of a screen of 300 elements, headless.</summary>
[MemoryDiagnoser]
public class ScreenLayoutBenchmarks
{
    private Panel _panel = null!;
    private VisualElement _firstCard = null!;
    private VisualElement _grid = null!;
    private ScreenDrawer _drawer = null!;
    private ScreenDocument _document = null!;
    private bool _toggle;

    [GlobalSetup]
    public void Setup()
    {
        _panel = BenchScreen.Create();
        _firstCard = _panel.Root.Q("Card0")!;
        _grid = _panel.Root.Q("Grid")!;
        _drawer = new ScreenDrawer(ShippedFonts.Default);
        _document = BenchScreen.Show(new Platform.Runtime.World(new Platform.Runtime.AppEnvironment(Path.GetTempPath())));
        var count = BenchScreen.CountElements(_panel.Root);
        if (count != 300)
        {
            throw new InvalidOperationException($"The bench screen has {count} elements, not 300.");
        }
    }

    [Benchmark(Description = "layout, 300 elements, after a width set from code")]
    public void Layout()
    {
        // Alternating between 20% and no width from code makes each call a real change; setting
        // the same value again would not.
        _toggle = !_toggle;
        _firstCard.Style.Width = _toggle ? Length.Percent(20) : null;
        _panel.Update();
    }

    [Benchmark(Description = "styles and layout, 300 elements, after a class change on their parent")]
    public void RestyleAndLayout()
    {
        // Adding or removing the class on the grid changes whether .locked .lock matches the lock
        // in every card.
        _grid.ToggleInClassList("locked");
        _panel.Update();
    }

    [Benchmark(Description = "layout and draw list, 300 elements")]
    public int LayoutAndDrawList()
    {
        Layout();
        // The panel belongs to no document, so Draw gets an empty list and the panel is added
        // directly.
        _drawer.Draw([]);
        _drawer.Add(_panel);
        return _drawer.Commands.Count;
    }
}
