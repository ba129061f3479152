/*
 * Checks where PictureQuad puts its corners in the world, both facing the camera and fixed, and
 * how it picks emoji pictures and enters the render registry. The Quad helper builds a quad in a
 * fresh world, and GetCorners fills a caller-supplied array of four points. The corners run
 * bottom-left, bottom-right, top-right, and the index-based assertions depend on that order.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class PictureQuadTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    public void ABillboardShowsItsPictureUprightAndTheRightWayRoundWhereverTheCameraLooksFrom(float cameraYaw)
    {
        var world = Worlds.Create();
        var quad = Quad(world, new Vector3(2f, 1f, 3f), new Vector2(2f, 1f));
        var camera = new GameObject(world, "camera");
        camera.Transform.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        // Backing off along the camera's own forward axis keeps the quad at the centre of the view
        // for any yaw.
        camera.Transform.Position = quad.Transform.Position - camera.Transform.Forward * 5f;
        var view = camera.AddComponent<Camera>();
        var corners = new Vector3[4];

        quad.GetCorners(view, corners);

        var screen = corners.Select(c => view.WorldToScreen(c).Position).ToArray();
        Assert.True(screen[1].X > screen[0].X && screen[2].Y > screen[1].Y, "bottom-right lies right of bottom-left, top-right above it");
        Assert.Equal(screen[0].Y, screen[1].Y, 2);
        Assert.Equal(screen[1].X, screen[2].X, 2);
        Assert.Equal(2f, Vector3.Distance(corners[0], corners[1]), 4);
        Assert.Equal(1f, Vector3.Distance(corners[1], corners[2]), 4);
    }

    [Fact]
    public void AFixedQuadLiesInItsObjectsPlaneWhateverTheCamera()
    {
        var world = Worlds.Create();
        var quad = Quad(world, Vector3.Zero, Vector2.One);
        quad.FacesCamera = false;
        quad.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var camera = new GameObject(world, "camera").AddComponent<Camera>();
        var corners = new Vector3[4];

        quad.GetCorners(camera, corners);

        // A yaw of 90 degrees turns local +X into world -Z, so the bottom-left corner (-0.5, -0.5,
        // 0) lands at (0, -0.5, 0.5).
        Assert.Equal(new Vector3(0f, -0.5f, 0.5f), corners[0], new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(0f, 0.5f, -0.5f), corners[2], new VectorComparer(1e-4f));
    }

    [Fact]
    public void EmojiShowTheirShippedPictureAndOneWithoutIsRefused()
    {
        var world = Worlds.Create();
        var quad = Quad(world, Vector3.Zero, Vector2.One);

        quad.ShowEmoji("👟");
        // The picture is named after the code point in lower-case hex, here U+1F45F.
        Assert.Equal("1f45f", quad.Picture!.Name);
        Assert.Contains(quad, RenderRegistry.Of(world).Pictures);
        Assert.Throws<ArgumentException>(() => quad.ShowEmoji("🦖"));

        // Registration follows the active state: an inactive object's quad must leave the list of
        // pictures to render.
        quad.GameObject.SetActive(false);
        Assert.DoesNotContain(quad, RenderRegistry.Of(world).Pictures);
    }

    /// <summary>
    /// Leaves FacesCamera at its default, which the billboard test relies on; only the fixed-plane
    /// test turns it off.
    /// </summary>
    private static PictureQuad Quad(Runtime.World world, Vector3 position, Vector2 size)
    {
        var icon = new GameObject(world, "icon");
        icon.Transform.Position = position;
        var quad = icon.AddComponent<PictureQuad>();
        quad.Size = size;
        return quad;
    }
}
