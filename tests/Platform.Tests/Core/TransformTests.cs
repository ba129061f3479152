/*
 * Checks the conventions that Transform and EulerAngles keep: degrees that read back in the 0 to
 * 360 range, +Z as forward, +Y as up, and the order in which angles combine. It also checks that
 * children follow their parent and keep their world pose when detached. Vectors are compared
 * within a tolerance because angles pass through quaternions and pick up rounding.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Angles are wrapped by full turns: -90 reads back as 270 and 400 as 40. The last two rows are
    /// already in range and must come back as the same triple, not as another triple for the same
    /// rotation.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(0f, 400f, 0f, 0f, 40f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f, 350f, 200f, 5f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var world = Worlds.Create();
        var t = new GameObject(world, "t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        Assert.InRange(back.X, 0f, 360f - float.Epsilon);
        Assert.InRange(back.Y, 0f, 360f - float.Epsilon);
        Assert.InRange(back.Z, 0f, 360f - float.Epsilon);
        Assert.Equal(new Vector3(ex, ey, ez), back, new VectorComparer(0.01f));
    }

    /// <summary>
    /// The vector holds pitch in X, yaw in Y and roll in Z. Roll is applied first, then pitch, then
    /// yaw. Three different angles are used so that a wrong order gives a different result.
    /// </summary>
    [Fact]
    public void EulerAnglesComposeAsYawTimesPitchTimesRoll()
    {
        var angles = new Vector3(30f, 45f, 60f);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathF.PI / 180f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        var v = new Vector3(0.3f, -1.2f, 2f);

        var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, roll), pitch), yaw);
        var actual = Vector3.Transform(v, EulerAngles.ToQuaternion(angles));

        Assert.Equal(expected, actual, new VectorComparer(Tolerance));
    }

    [Fact]
    public void PositiveYawTurnsForwardTowardsRight()
    {
        var world = Worlds.Create();
        var t = new GameObject(world, "t").Transform;
        t.EulerAngles = new Vector3(0f, 90f, 0f);
        // Unrotated, forward is +Z and right is +X. A yaw of 90 degrees carries +Z to +X and +X to
        // -Z.
        Assert.Equal(Vector3.UnitX, t.Forward, new VectorComparer(Tolerance));
        Assert.Equal(-Vector3.UnitZ, t.Right, new VectorComparer(Tolerance));
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        var world = Worlds.Create();
        var parent = new GameObject(world, "parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject(world, "child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);

        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), and adding the
        // parent's (10, 0, 0) gives (12, 0, 0).
        Assert.Equal(new Vector3(12, 0, 0), child.Position, new VectorComparer(Tolerance));

        parent.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(2, 5, 0), child.Position, new VectorComparer(Tolerance));

        // Detaching must rewrite the local values, since there is no longer a parent to supply the
        // offset and the yaw. The child also becomes a root object of the active scene.
        child.SetParent(null);
        Assert.Equal(new Vector3(2, 5, 0), child.Position, new VectorComparer(Tolerance));
        Assert.Equal(90f, child.EulerAngles.Y, 2);
        Assert.Contains(child.GameObject, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var world = Worlds.Create();
        var t = new GameObject(world, "t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies straight along -Z, opposite to the resting forward. A half turn about a
        // horizontal axis would face it too but leave the object upside down, so Up is checked as
        // well.
        t.LookAt(new Vector3(1, 1, -9));
        Assert.Equal(-Vector3.UnitZ, t.Forward, new VectorComparer(Tolerance));
        Assert.Equal(Vector3.UnitY, t.Up, new VectorComparer(Tolerance));
    }
}
