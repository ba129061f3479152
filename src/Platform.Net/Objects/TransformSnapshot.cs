using System.Numerics;

namespace Platform.Net.Objects;

/// <summary>A received position and rotation, stamped with the runner clock at arrival.</summary>
internal readonly record struct TransformSnapshot(double Time, Vector3 Position, Quaternion Rotation);
