using System.Numerics;

namespace Platform.Navigation;

/// <summary>A stretch of a region's edge shared with a neighbouring region, in world X and Z.</summary>
internal readonly record struct NavPortal(int Neighbour, Vector2 A, Vector2 B);
