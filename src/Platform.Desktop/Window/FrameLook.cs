using System.Numerics;

namespace Platform.Desktop.Window;

/// <summary>
/// The parts of a frame's picture besides the screens and the labels: whether the 3D scene is drawn anew (a kept
/// picture shown unchanged, or no scene, is not), the colour the window is cleared to without a scene, the window's
/// size, and whether the frame must be drawn anyway (the frame figures show, a capture waits for it).
/// </summary>
public readonly record struct FrameLook(bool SceneDrawn, Vector4 Background, int Width, int Height, bool Forced);
