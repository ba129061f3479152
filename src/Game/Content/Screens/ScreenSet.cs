using Core;
using Platform.Objects;
using Platform.Runtime;

namespace Content.Screens;

/// <summary>The screen switcher and the screen objects it shows.</summary>
public static class ScreenSet
{
    public static UIController Build(World world) => new GameObject(world, nameof(UIController)).AddComponent<UIController>();
}
