using System.Numerics;

namespace Platform.Desktop.Rendering;

/// <summary>A world label where it lands in the window: its text centred on <paramref name="X"/>, top at <paramref name="Y"/> (pixels from the top).</summary>
public readonly record struct LabelPlacement(string Text, int X, int Y, int Size, Vector4 Colour);
