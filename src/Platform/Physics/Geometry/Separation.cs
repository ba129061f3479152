using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>
/// How two shapes stand to each other: <see cref="Distance"/> is the gap between them (negative when they overlap),
/// <see cref="Normal"/> points from the second shape towards the first, <see cref="Point"/> lies on the second's surface.
/// </summary>
public readonly record struct Separation(float Distance, Vector3 Normal, Vector3 Point);
