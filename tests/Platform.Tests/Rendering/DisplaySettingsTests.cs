/*
 * Checks the rules DisplaySettings keeps for render scale and frame cap: which values are
 * accepted, which scale is in force, and that one world shares one instance. A refused value
 * throws and leaves the former one standing.
 */
using Platform.Rendering;
using Platform.Runtime;

namespace Platform.Tests.Rendering;

public sealed class DisplaySettingsTests
{
    /// <summary>
    /// With no choice made the scale is 1, or SoftwareRenderScale on a software renderer; a chosen
    /// one wins on both.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1f)]
    [InlineData(null, true, DisplaySettings.SoftwareRenderScale)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.8f, false, 0.8f)]
    public void A_chosen_scale_holds_on_any_renderer_and_none_is_left_to_the_renderer(float? chosen, bool software, float inForce)
    {
        var settings = new DisplaySettings { SoftwareRenderer = software, RenderScale = chosen };

        Assert.Equal(inForce, settings.RenderScaleInForce);
    }

    /// <summary>
    /// NaN needs its own case because its comparisons with both bounds are false.
    /// </summary>
    [Theory]
    [InlineData(0.49f)]
    [InlineData(1.01f)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void A_scale_outside_a_half_to_one_is_refused_and_the_one_in_force_kept(float scale)
    {
        var settings = new DisplaySettings { RenderScale = 0.7f };

        Assert.Throws<ArgumentOutOfRangeException>(() => settings.RenderScale = scale);
        Assert.Equal(0.7f, settings.RenderScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(1001)]
    public void A_frame_cap_outside_one_to_a_thousand_is_refused(int cap)
    {
        var settings = new DisplaySettings { FrameCap = 60 };

        Assert.Throws<ArgumentOutOfRangeException>(() => settings.FrameCap = cap);
        Assert.Equal(60, settings.FrameCap);
        // Null passes the range check and clears the cap.
        settings.FrameCap = null;
        Assert.Null(settings.FrameCap);
    }

    [Fact]
    public void A_world_keeps_one_set_of_settings()
    {
        var world = new World(new AppEnvironment(Path.GetTempPath(), IsHeadless: true));

        // Written through one call and read through another below.
        DisplaySettings.Of(world).RenderScale = 0.5f;

        Assert.Same(DisplaySettings.Of(world), DisplaySettings.Of(world));
        Assert.Equal(0.5f, DisplaySettings.Of(world).RenderScaleInForce);
    }
}
