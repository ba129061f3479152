/*
 * Checks how LightChoice picks lights for a box and around the eye. Each test hands a set of
 * lights to Begin and then queries it, with lights differing mostly in x so that the expected
 * order can be worked out by hand.
 */
using System.Numerics;
using Platform.Desktop.Rendering;

namespace Platform.Desktop.Tests;

public sealed class LightChoiceTests
{
    private static FrameLight Light(float x, float range = 5f) => new(new Vector3(x, 2f, 0f), Vector3.One, range);

    [Fact]
    public void A_box_gets_only_the_lights_that_reach_it_deepest_first_and_at_most_four()
    {
        var choice = new LightChoice();
        // The light at 20 is 19.5 away in x and 1 in y, about 19.53 in all, just over its range of
        // 19.5.
        choice.Begin([Light(100f), Light(0f), Light(3f), Light(-3f), Light(1f), Light(-1f), Light(20f, 19.5f)]);

        var lights = choice.For(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));

        // The light at 20 falls just short of the box; of the five that reach it, one of the two at ±3 is left out.
        Assert.Equal([0f, 1f, 1f, 3f], lights.ToArray().Select(l => MathF.Abs(l.Position.X)));
        Assert.Empty(choice.For(new Vector3(50f, 0f, 0f), new Vector3(51f, 1f, 1f)).ToArray());
    }

    [Fact]
    public void Around_the_eye_the_nearest_reaches_win_even_when_none_reaches_it()
    {
        var choice = new LightChoice();
        choice.Begin([Light(40f), Light(12f), Light(-30f)]);

        var lights = choice.Around(Vector3.Zero);

        // Distance less range gives about 7, 25 and 35.
        Assert.Equal([12f, -30f, 40f], lights.ToArray().Select(l => l.Position.X));
        Assert.Equal(0.2f, lights[0].InverseRange, 5);
    }
}
