/*
 * Lays out MultiplayerPlay.xml without starting a game, at four window sizes from 4:3 to
 * ultra-wide, and compares the rectangles of the bar and the controls.
 */
using System.Numerics;
using LastBell.Core;
using Platform.UI;

namespace Game.Tests.Screens;

/// <summary>The match's play screen at the window shapes players have: the player's own bar and its line stay clear of the thumbs' controls.</summary>
public sealed class MatchHudLayoutTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_own_bar_and_its_line_clear_the_interact_button_and_the_joysticks(int width, int height)
    {
        var panel = UIAssets.LoadLayout($"{ScreenEntry.Folder}/MultiplayerPlay.xml").CreatePanel(new TextLayoutEngine(new ApproximateGlyphMetrics()));
        panel.SetScreen(new Vector2(width, height), null);
        // A full prompt is put in before the update, so the layout is worked out with a long text
        // in place.
        panel.Root.Q<Label>("OwnProgressLabel")!.Text = "Vault 15%: press F to open it";
        panel.Update();

        var bar = panel.Root.Q("OwnProgress")!.WorldBound;
        foreach (var name in new[] { "Interact", "JoystickLeft", "JoystickRight" })
        {
            var control = panel.Root.Q(name)!.WorldBound;
            var overlap = bar.Intersect(control);
            // A zero width or height makes the product zero, so edges that merely touch still
            // count as clear.
            Assert.True(overlap.Width * overlap.Height == 0, $"the own bar at {bar} overlaps {name} at {control} in a {width} × {height} window");
        }
    }
}
