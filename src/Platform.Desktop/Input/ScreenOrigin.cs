using System.Numerics;

namespace Platform.Desktop.Input;

/// <summary>The window reports pixels from its top-left corner; the game counts them from the bottom-left.</summary>
public static class ScreenOrigin
{
    public static Vector2 FromWindow(Vector2 topLeft, float screenHeight) => new(topLeft.X, screenHeight - topLeft.Y);
}
