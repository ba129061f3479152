using System.Numerics;

namespace Platform.Tests.Core;

/// <summary>Vectors equal within a tolerance per component; for Euler angles, 0 and 360 count as the same.</summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        AngleClose(a.X, b.X) && AngleClose(a.Y, b.Y) && AngleClose(a.Z, b.Z);

    public int GetHashCode(Vector3 obj) => 0;

    private bool AngleClose(float a, float b) => MathF.Abs(a - b) <= tolerance || MathF.Abs(MathF.Abs(a - b) - 360f) <= tolerance;
}
