using System.Numerics;

namespace Platform.Rendering;

/// <summary>A segment in world space; the colour is RGBA in 0..1.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Vector4 Colour);
