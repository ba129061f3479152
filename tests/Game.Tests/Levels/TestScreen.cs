/*
 * Gives the UI controller a working test screen, building one from the layout file if it has none
 * and otherwise returning the one present.
 */
using Content.Levels;
using Core;
using Platform.Objects;
using Platform.Runtime;
using Platform.UI;
using UIComponents;

namespace Game.Tests.Levels;

/// <summary>The test screen, put in the switcher the way the scene does it.</summary>
internal static class TestScreen
{
    public static TestComponent Install(World world)
    {
        var controller = UIController.Current!;
        if (controller.TestComponent?.GetComponent<TestComponent>() is { } existing)
        {
            return existing;
        }
        var screen = GameObject.CreateHeld(world, nameof(UIController.TestComponent), controller.Transform);
        // The object is held and switched off while its parts are added, so document, layout and
        // marks are set before it is released.
        screen.SetActive(false);
        var document = screen.AddComponent<ScreenDocument>();
        document.Layout = UIAssets.LoadLayout("Assets/Screens/Test.xml");
        var component = screen.AddComponent<TestComponent>();
        component.document = document;
        TestMarks.Apply(component);
        screen.Release();
        controller.TestComponent = screen;
        return component;
    }
}
