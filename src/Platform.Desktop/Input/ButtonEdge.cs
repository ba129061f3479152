using System.Numerics;

namespace Platform.Desktop.Input;

/// <summary>The left mouse button went down or up, at this window position (pixels from the top-left).</summary>
public readonly record struct ButtonEdge(bool Pressed, Vector2 WindowPosition);
