/*
 * Switches the debug overlay on and off in a navigation level and inspects the lines it leaves
 * behind. The scene holds one source of each kind of line: solid colliders, a trigger, a ray and
 * an agent with a path.
 */
using System.Numerics;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tests.Navigation;

namespace Platform.Tests.Physics;

public class OverlayTests
{
    [Fact]
    public void The_overlay_toggle_draws_colliders_triggers_rays_and_agent_paths_until_called_again_and_F3_alone_does_nothing()
    {
        var level = new NavigationFixture();
        level.Surface.Build();
        var trigger = level.Box("pickup", new Vector3(0f, 0.5f, -8f), Vector3.One);
        trigger.IsTrigger = true;
        var agent = level.Agent("walker", NavigationFixture.SouthWest);
        var keys = new ScriptedInput();
        level.World.Input.AddSource(keys);
        var lines = DebugLines.Of(level.World);
        level.Host.RunFrames(1);
        agent.SetDestination(NavigationFixture.NorthWest);
        keys.KeyTap(Key.F3);
        level.Host.RunFrames(2);
        // The key was tapped and two frames have run, yet nothing may be drawn before
        // ToggleOverlay is called.
        Assert.Empty(lines.Lines);

        PhysicsWorld.Of(level.World).ToggleOverlay();
        level.Host.RunFrames(1);
        // Cast after the overlay is on and before the next frame, which has to show it.
        PhysicsWorld.Of(level.World).Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out _, 50f);
        level.Host.RunFrames(1);

        Assert.True(lines.Enabled);
        var colours = lines.Lines.Select(line => line.Colour).Distinct().ToList();
        // One colour each for colliders, triggers, rays and agent paths.
        Assert.Equal(4, colours.Count);
        Assert.Contains(lines.Lines, line => line.To == agent.Path[^1]);
        Assert.Contains(lines.Lines, line => line.From == new Vector3(0f, 1f, 0f));

        PhysicsWorld.Of(level.World).ToggleOverlay();
        level.Host.RunFrames(1);
        Assert.False(lines.Enabled);
        Assert.Empty(lines.Lines);
    }
}
