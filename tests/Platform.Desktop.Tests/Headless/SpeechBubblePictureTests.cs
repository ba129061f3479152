/*
 * Paints a world with a camera and a speaking object through the headless painter, then checks the
 * speech bubble in the resulting canvas. The bubble's place is compared with the camera's
 * projection of its point, and its paper and emoji by pixel colour.
 */
using System.Numerics;
using Platform.Desktop.UI.Headless;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Desktop.Tests.Headless;

public sealed class SpeechBubblePictureTests
{
    [Fact]
    public void A_headless_picture_shows_the_bubble_and_its_emoji_over_the_speaker()
    {
        var world = TestWorlds.Create();
        var camera = new GameObject(world, "camera");
        camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var view = camera.AddComponent<Camera>();
        var speaker = new GameObject(world, "speaker");
        speaker.Transform.Position = new Vector3(-1f, 0f, 5f);
        var bubble = SpeechBubble.Create(speaker.Transform, new Vector3(0f, 2f, 0f));
        bubble.Text = "😱😱";
        bubble.GameObject.SetActive(true);
        // The frame has to run after the bubble is set up and before its layout is read or
        // painted.
        world.Frame(1.0 / 60.0);

        var canvas = new HeadlessScreenPainter(ShippedFonts.Default).Paint(world);

        var point = view.WorldToScreen(bubble.Transform.Position).Position;
        var text = bubble.GetComponent<ScreenDocument>()!.Root.Q(SpeechBubble.TextName)!.WorldBound;
        Assert.InRange(text.Center.X, point.X - 1f, point.X + 1f);
        // Screen points count Y from the bottom and layout boxes from the top, so the point is
        // flipped by the height of 720 first.
        Assert.True(text.Y + text.Height < 720f - point.Y, "the text box stands above its point");
        var paper = canvas[(int)(text.X + 10f), (int)text.Center.Y];
        Assert.Equal(new Vector3(243, 239, 228) / 255f, new Vector3(paper.X, paper.Y, paper.Z), new ColourComparer());
        var emojiPixels = 0;
        for (var x = (int)text.X; x < (int)(text.X + text.Width); x++)
        {
            var pixel = canvas[x, (int)text.Center.Y];
            // Yellow has much red and little blue; the paper's blue is about 0.89, so it is not
            // counted.
            emojiPixels += pixel.X > 0.6f && pixel.Z < 0.4f ? 1 : 0;
        }
        Assert.True(emojiPixels > 10, $"only {emojiPixels} yellow emoji pixels across the bubble");
    }

    private sealed class ColourComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.02f;

        /// <summary>
        /// Colours that count as equal need equal hash codes, which a tolerance allows only with a
        /// constant.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
