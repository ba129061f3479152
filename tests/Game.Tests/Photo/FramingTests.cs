/*
 * Checks by calculation, without starting a game, that the booth camera's field of view holds the
 * figures at wide, square and upright window shapes. StageCorners gives the outermost points of
 * the figures, and AssertInView projects them for the overview with all three spots and for the
 * editor with one.
 */
using System.Numerics;
using LastBell.Content.Photobooth;
using LastBell.Gameplay;

namespace Game.Tests.Photo;

public sealed class FramingTests
{
    /// <summary>Corners of what must show: each spot's figure from its feet to above its raised hands, arms out.</summary>
    private static IEnumerable<Vector3> StageCorners(IEnumerable<int> slots) =>
        from slot in slots
        from dx in new[] { -0.7f, 0.7f }
        from y in new[] { 0f, 1.95f }
        select new Vector3(PhotoboothTemplate.SlotX(slot) + dx, y, 0f);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(800, 800)]
    public void EveryFigureStaysInViewAtAnyWindowShape(int width, int height)
    {
        var aspect = (float)width / height;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, PhotoboothFraming.PitchRadians);
        AssertInView(PhotoboothCamera.StagePosition, PhotoboothFraming.FieldOfView(aspect, editing: false), [0, 1, 2]);
        for (var slot = 0; slot < 3; slot++)
        {
            // In the editor the camera stands level with the edited spot, so only X changes.
            var eye = PhotoboothCamera.StagePosition with { X = PhotoboothTemplate.SlotX(slot) };
            AssertInView(eye, PhotoboothFraming.FieldOfView(aspect, editing: true), [slot]);
        }

        void AssertInView(Vector3 eye, float fieldOfView, int[] slots)
        {
            // Dividing by 360 halves the angle and turns degrees into radians: 90 degrees give a
            // tangent of 1, the half height seen at distance 1.
            var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f);
            foreach (var corner in StageCorners(slots))
            {
                // Undoing the camera's pitch puts the corner in camera space, where dividing by Z
                // scales it to distance 1.
                var view = Vector3.Transform(corner - eye, Quaternion.Inverse(rotation));
                Assert.True(MathF.Abs(view.X / view.Z) <= halfHeight * aspect, $"{corner} is off the side at {width}x{height}");
                Assert.True(MathF.Abs(view.Y / view.Z) <= halfHeight, $"{corner} is off the top or bottom at {width}x{height}");
            }
        }
    }
}
