/*
 * Follows a speech bubble from a world point to its place on the screen panel. Scene puts a
 * speaker six units in front of a camera, hangs the bubble two units above the speaker and runs a
 * frame, so each test starts with a bubble already laid out. The tests then move the speaker, turn
 * the camera or change the text, and read the outcome through the bubble's ScreenDocument.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class SpeechBubbleTests
{
    [Fact]
    public void TheBubbleSitsOnItsPointAboveTheHeadAndFollowsItOnScreen()
    {
        var (fixture, camera, bubble) = Scene();
        var speaker = bubble.Transform.Parent!;

        foreach (var x in (ReadOnlySpan<float>)[0f, 1.5f])
        {
            speaker.Position = new Vector3(x, 0f, 6f);
            fixture.Frame();

            var box = Bubble(bubble).WorldBound;
            var panel = Document(bubble).Panel;
            // Projects the anchor point separately, from world to screen pixels to panel units;
            // the bubble's bottom centre must match it to one decimal place.
            var expected = panel.ScreenPointToPanelPoint(camera.WorldToScreen(bubble.Transform.Position).Position);
            Assert.True(Bubble(bubble).IsShown);
            Assert.Equal(expected.X, box.Center.X, 1);
            Assert.Equal(expected.Y, box.Y + box.Height, 1);
        }
    }

    [Fact]
    public void TheBubbleHidesWhileItsPointIsBehindTheCameraAndComesBack()
    {
        var (fixture, camera, bubble) = Scene();

        // Half a turn about the vertical axis puts the point behind the camera, so there is no
        // screen position to report.
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        fixture.Frame();
        Assert.False(Bubble(bubble).IsShown);
        Assert.Null(bubble.GetComponent<WorldAnchor>()!.ScreenPosition);

        camera.Transform.EulerAngles = Vector3.Zero;
        fixture.Frame();
        Assert.True(Bubble(bubble).IsShown);
    }

    [Fact]
    public void ItsTextOutlivesTheRebuildOfEachShowingAndItTakesNoFingers()
    {
        var (fixture, _, bubble) = Scene();
        // The text is set while the object is inactive, so it must be kept until activation builds
        // the elements again.
        bubble.GameObject.SetActive(false);
        bubble.Text = "😊📚";
        bubble.GameObject.SetActive(true);
        fixture.Frame();

        Assert.Equal("😊📚", Document(bubble).Root.Q<Label>(SpeechBubble.TextName)!.Text);
        var centre = UISystem.ScreenCentre(Bubble(bubble));
        Assert.Null(Document(bubble).Panel.Pick(Document(bubble).Panel.ScreenPointToPanelPoint(centre)));

        // No frame runs before the check: a showing bubble must pass new text to its label at
        // once.
        bubble.Text = "💀";
        Assert.Equal("💀", Document(bubble).Root.Q<Label>(SpeechBubble.TextName)!.Text);
    }

    private static (UIFixture, Camera, SpeechBubble) Scene()
    {
        var fixture = new UIFixture();
        var camera = new GameObject(fixture.World, "camera");
        camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var view = camera.AddComponent<Camera>();
        var speaker = new GameObject(fixture.World, "speaker");
        speaker.Transform.Position = new Vector3(0f, 0f, 6f);
        var bubble = SpeechBubble.Create(speaker.Transform, new Vector3(0f, 2f, 0f));
        bubble.Text = "😅😂";
        bubble.GameObject.SetActive(true);
        fixture.Frame();
        return (fixture, view, bubble);
    }

    private static ScreenDocument Document(SpeechBubble bubble) => bubble.GetComponent<ScreenDocument>()!;

    private static VisualElement Bubble(SpeechBubble bubble) => Document(bubble).Root.Q("Bubble")!;
}
