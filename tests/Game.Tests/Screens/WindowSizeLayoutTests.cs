using System.Numerics;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.UI;
using LastBell.Types;

namespace Game.Tests.Screens;

/// <summary>The menus, the roster and the picker at the window shapes players have: inside the window and centred.</summary>
public sealed class WindowSizeLayoutTests
{
    /// <summary>How far, as a share of the panel's width, the middle of a screen's text may lie from the panel's middle.</summary>
    private const float CentreTolerance = 0.05f;

    /// <summary>How much more of the panel's height may stay free on one side of a screen's text than on the other.</summary>
    private const float EmptyBand = 0.25f;

    public static TheoryData<int, int, State, int> Cases()
    {
        var cases = new TheoryData<int, int, State, int>();
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (1920, 1080), (2560, 1080) })
        {
            foreach (var (state, variant) in new[] { (State.Menu, 33), (State.Menu, 28), (State.Characters, 33), (State.CharacterPick, 34), (State.BeforeDeath, 33) })
            {
                cases.Add(width, height, state, variant);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screens_stay_inside_the_window_and_centred(int width, int height, State state, int variant)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = variant });
        game.World.Input.ScreenSize = new Vector2(width, height);
        GameWorld.State.Level = "SmallSchool";
        GameWorld.Bus.EmitStateChange(state);
        game.Frames(2);
        var document = UISystem.For(game.World).Documents.Last(d => d.IsShown);
        var panel = document.Panel;
        panel.Update();
        var size = panel.Size;

        var shown = document.Root.Query<VisualElement>().Where(e => e.IsShown && e != document.Root).ToList();
        Assert.All(shown, e => Assert.True(
            e.WorldBound.X >= -0.5f && e.WorldBound.Y >= -0.5f && e.WorldBound.Right <= size.X + 0.5f && e.WorldBound.Bottom <= size.Y + 0.5f,
            $"{e} at {e.WorldBound} leaves the {size} panel"));
        var texts = shown.OfType<TextElement>().Where(t => t.Text.Length > 0).Select(t => t.WorldBound).ToList();
        var left = texts.Min(b => b.X);
        var right = texts.Max(b => b.Right);
        var top = texts.Min(b => b.Y);
        var bottom = size.Y - texts.Max(b => b.Bottom);
        Assert.True(MathF.Abs((left + right) / 2 - size.X / 2) <= CentreTolerance * size.X, $"the text spans {left}..{right}, off centre in {size}");
        Assert.True(MathF.Abs(top - bottom) <= EmptyBand * size.Y, $"{top} free above the text and {bottom} below it in {size}");
    }
}
