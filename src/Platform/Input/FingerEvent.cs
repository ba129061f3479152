using System.Numerics;

namespace Platform.Input;

/// <summary>One finger change: a stable id and a position in screen pixels with the origin at the bottom-left.</summary>
public readonly record struct FingerEvent(int FingerId, FingerPhase Phase, Vector2 Position);
