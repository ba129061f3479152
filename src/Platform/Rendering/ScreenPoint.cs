using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Where a world point shows on the screen: <see cref="Position"/> in pixels with the origin at the bottom-left, and
/// its depth along the camera's view. A point behind the camera has a position that means nothing; check <see cref="IsInFront"/>.
/// </summary>
public readonly record struct ScreenPoint(Vector2 Position, float Depth, bool IsInFront);
