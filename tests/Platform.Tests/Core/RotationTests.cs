/*
 * Checks Rotations.FromToRotation, which gives the quaternion that turns one direction onto
 * another. The cases cover ordinary, parallel, opposite and zero vectors, and compare results
 * within a small tolerance because of float rounding.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tests.Core;

public class RotationTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The pairs mix unit and longer vectors, since only direction should matter. The last three
    /// are exact opposites, where the cross product is zero and gives no turn axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 0f) },
        { new Vector3(0.3f, -0.2f, 0.9f), new Vector3(-0.7f, 0.1f, 0.2f) },
        { Vector3.UnitX, Vector3.UnitX * 5f },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { new Vector3(1f, 0.5f, -2f), new Vector3(-1f, -0.5f, 2f) },
        { Vector3.UnitY, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TurnsTheFirstDirectionOntoTheSecond(Vector3 from, Vector3 to)
    {
        var rotation = Rotations.FromToRotation(from, to);

        Assert.Equal(1f, rotation.Length(), Tolerance);
        // Both sides are normalised because a rotation keeps the length of its input, which may
        // differ from the length of the second vector.
        Assert.Equal(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, rotation)), new VectorComparer(Tolerance));
    }

    [Fact]
    public void TakesTheShortestWayAndLeavesTheTurnAxisAlone()
    {
        var rotation = Rotations.FromToRotation(Vector3.UnitZ, Vector3.UnitX);

        // Turning +Z onto +X is a quarter turn about Y, so yaw reads 90 and a vector along Y must
        // not move.
        Assert.Equal(90f, EulerAngles.FromQuaternion(rotation).Y, 2);
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), new VectorComparer(Tolerance));
    }

    /// <summary>
    /// Infinitely many half turns join two opposite directions; these cases fix the choice to the
    /// vertical axis, so that up stays up. Such a quaternion has Y at 1 or -1, and both signs mean
    /// the same rotation, hence the Abs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.6f, 0f, -0.8f)]
    public void OppositeHorizontalDirectionsTurnHalfACircleAboutTheVertical(float x, float y, float z)
    {
        var from = new Vector3(x, y, z);

        var rotation = Rotations.FromToRotation(from, -from);

        Assert.Equal(1f, MathF.Abs(rotation.Y), Tolerance);
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), new VectorComparer(Tolerance));
    }

    /// <summary>
    /// A zero vector has no direction, so the identity is expected, not NaN from normalising it.
    /// </summary>
    [Fact]
    public void ZeroVectorsGiveNoRotation()
    {
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }
}
