using Platform.Input;
using Platform.Runtime;
using Platform.UI;

namespace TestSupport;

public static class Taps
{
    private const int TapFinger = -2000;
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// A finger goes down at the element's centre through the world's input, a frame passes, it goes up, a frame
    /// passes: the element is clicked only when a player's finger would reach it. Fails the test when something
    /// else lies on top there.
    /// </summary>
    public static void Tap(World world, VisualElement element)
    {
        var ui = UISystem.For(world);
        var centre = UISystem.ScreenCentre(element);
        var top = ui.ElementAt(centre);
        Assert.True(IsWithin(top, element), $"a finger at the centre of {element} lands on {top?.ToString() ?? "no screen"}");
        var finger = new ScriptedInput();
        world.Input.AddSource(finger);
        try
        {
            finger.Finger(new FingerEvent(TapFinger, FingerPhase.Down, centre));
            world.Frame(FrameSeconds);
            finger.Finger(new FingerEvent(TapFinger, FingerPhase.Up, UISystem.ScreenCentre(element)));
            world.Frame(FrameSeconds);
        }
        finally
        {
            world.Input.RemoveSource(finger);
        }
    }

    private static bool IsWithin(VisualElement? hit, VisualElement element)
    {
        for (var current = hit; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, element))
            {
                return true;
            }
        }
        return false;
    }
}
