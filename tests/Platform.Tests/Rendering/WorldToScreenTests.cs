/*
 * Checks the projection from world points to screen pixels against values worked out by hand. The
 * Camera helper supplies a camera at (0, 1, 0) with a 90 degree field of view, and each test
 * projects points through WorldToScreen. Without an explicit size the screen is 1280 by 720, with
 * its centre at (640, 360) and y growing upwards.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class WorldToScreenTests
{
    /// <summary>A camera at (0, 1, 0) with a 90° view: one unit off the axis at depth d lands 360 / d pixels off the centre.</summary>
    [Theory]
    [InlineData(0f, 1f, 5f, 640f, 360f, 5f)]
    [InlineData(1f, 1.5f, 2f, 820f, 450f, 2f)]
    [InlineData(-4f, -1f, 4f, 280f, 180f, 4f)]
    public void PointsLandWhereTheViewPutsThem(float x, float y, float z, float screenX, float screenY, float depth)
    {
        var camera = Camera(Vector3.Zero);

        var point = camera.WorldToScreen(new Vector3(x, y, z));

        Assert.True(point.IsInFront);
        Assert.Equal(depth, point.Depth, 4);
        Assert.Equal(screenX, point.Position.X, 2);
        Assert.Equal(screenY, point.Position.Y, 2);
    }

    [Fact]
    public void ATurnedCameraSeesTheWorldTurned()
    {
        var camera = Camera(new Vector3(0f, 90f, 0f));

        var ahead = camera.WorldToScreen(new Vector3(3f, 1f, 0f));
        // After the turn the view looks along +X and world +Z lies to its left: 3 units at depth 3
        // shift the point 360 pixels, from 640 to 280.
        var leftOfView = camera.WorldToScreen(new Vector3(3f, 1f, 3f));

        Assert.Equal(new Vector2(640f, 360f), ahead.Position, new Vector2Comparer());
        Assert.Equal(280f, leftOfView.Position.X, 2);
    }

    [Theory]
    [InlineData(0f, 1f, -3f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(0f, 1f, 0.01f)]
    public void PointsBehindOrBeforeTheNearClipAreNotInFront(float x, float y, float z)
    {
        var camera = Camera(Vector3.Zero);

        Assert.False(camera.WorldToScreen(new Vector3(x, y, z)).IsInFront);
    }

    [Fact]
    public void TheScreenSizeScalesThePicture()
    {
        var camera = Camera(Vector3.Zero);

        // Half the height halves the scale to 180 / 2 = 90 pixels per unit, giving x = 320 + 90.
        var point = camera.WorldToScreen(new Vector3(1f, 1f, 2f), new Vector2(640f, 360f));

        Assert.Equal(new Vector2(410f, 180f), point.Position, new Vector2Comparer());
    }

    private static Camera Camera(Vector3 euler)
    {
        var world = Worlds.Create();
        var camera = new GameObject(world, "camera");
        camera.Transform.Position = new Vector3(0f, 1f, 0f);
        camera.Transform.EulerAngles = euler;
        var component = camera.AddComponent<Camera>();
        component.FieldOfView = 90f;
        return component;
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Tolerant equality can't be matched by a hash of the coordinates; a constant keeps equal
        /// vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
