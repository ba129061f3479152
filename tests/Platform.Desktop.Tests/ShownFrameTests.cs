/*
 * Checks how ShownFrame decides whether a frame must be drawn or may be left out because it looks
 * like the last one drawn. MustDraw is given the look, the draw commands, the labels and a time in
 * seconds, and it remembers what it accepted, so the order of calls matters in these tests. Menu
 * and Labels build equal but separate lists for each call, which makes the comparison depend on
 * content and not on the list objects.
 */
using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Desktop.Window;
using Platform.UI;

namespace Platform.Desktop.Tests;

public sealed class ShownFrameTests
{
    private static readonly FrameLook Still = new(SceneDrawn: false, Vector4.Zero, 1280, 720, Forced: false);

    /// <summary>
    /// One shared instance, because pictures are told apart by instance: a second one with the same
    /// name and pixels counts as a change in the cases below.
    /// </summary>
    private static readonly Picture Badge = Picture.FromPixels("badge", 1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// The cases below change entries by index (1 the button box, 2 the picture, 3 the character),
    /// so keep this order.
    /// </summary>
    private static List<DrawCommand> Menu() =>
    [
        new() { Kind = DrawCommandKind.Fill, Bounds = new UIRect(0, 0, 1280, 720), Color = new UIColor(20, 30, 40) },
        new() { Kind = DrawCommandKind.Fill, Bounds = new UIRect(100, 100, 200, 60), Color = new UIColor(90, 90, 90), Radius = 8 },
        new() { Kind = DrawCommandKind.Picture, Bounds = new UIRect(10, 10, 32, 32), Picture = Badge, Source = new UIRect(0, 0, 1, 1), Color = new UIColor(255, 255, 255) },
        new() { Kind = DrawCommandKind.Glyph, Bounds = new UIRect(120, 110, 20, 30), CodePoint = 'P', FontIndex = 1, Color = new UIColor(255, 255, 255) },
    ];

    private static List<LabelPlacement> Labels() => [new("Exit", 640, 300, 20, Vector4.One)];

    [Fact]
    public void A_frame_like_the_one_shown_is_left_out_until_a_quarter_second_has_passed()
    {
        var shown = new ShownFrame();
        Assert.True(shown.MustDraw(Still, Menu(), Labels(), now: 0), "the first frame is always drawn");
        Assert.False(shown.MustDraw(Still, Menu(), Labels(), now: 0.1));
        Assert.False(shown.MustDraw(Still, Menu(), Labels(), now: 0.2));
        // The quarter second runs from the last drawn frame at 0, not from the skipped ones; after
        // this draw it starts again, so 0.3 is skipped.
        Assert.True(shown.MustDraw(Still, Menu(), Labels(), now: 0.26), "an unchanged window is drawn again four times a second");
        Assert.False(shown.MustDraw(Still, Menu(), Labels(), now: 0.3));

        shown.Invalidate();
        Assert.True(shown.MustDraw(Still, Menu(), Labels(), now: 0.31), "a resized or refocused window is drawn");
    }

    public static TheoryData<string, Func<FrameLook, FrameLook>, Action<List<DrawCommand>>, Action<List<LabelPlacement>>> Changes => new()
    {
        { "the scene drawn anew", look => look with { SceneDrawn = true }, _ => { }, _ => { } },
        { "the frame figures or a capture", look => look with { Forced = true }, _ => { }, _ => { } },
        { "another window size", look => look with { Width = 1920, Height = 1080 }, _ => { }, _ => { } },
        { "another clear colour", look => look with { Background = Vector4.One }, _ => { }, _ => { } },
        { "a hovered button's colour", look => look, c => c[1] = c[1] with { Color = new UIColor(120, 120, 120) }, _ => { } },
        { "a moved box", look => look, c => c[1] = c[1] with { Bounds = new UIRect(101, 100, 200, 60) }, _ => { } },
        { "another character", look => look, c => c[3] = c[3] with { CodePoint = 'Q' }, _ => { } },
        { "another picture", look => look, c => c[2] = c[2] with { Picture = Picture.FromPixels("badge", 1, 1, [255, 255, 255, 255]) }, _ => { } },
        { "one step more", look => look, c => c.Add(c[3]), _ => { } },
        { "a moved label", look => look, _ => { }, l => l[0] = l[0] with { X = 641 } },
        { "a label gone", look => look, _ => { }, l => l.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_that_differs_in_any_part_is_drawn_and_becomes_the_one_shown(string change, Func<FrameLook, FrameLook> look, Action<List<DrawCommand>> commands, Action<List<LabelPlacement>> labels)
    {
        var shown = new ShownFrame();
        // This first call makes the plain menu the frame shown, which the changed one is then
        // compared with.
        shown.MustDraw(Still, Menu(), Labels(), now: 0);
        var (changedCommands, changedLabels) = (Menu(), Labels());
        commands(changedCommands);
        labels(changedLabels);

        Assert.True(shown.MustDraw(look(Still), changedCommands, changedLabels, now: 0.02), change);
        var again = shown.MustDraw(look(Still), changedCommands, changedLabels, now: 0.04);
        // The repeat comes well within the quarter second, so it is skipped if the changed frame
        // was remembered. A drawn scene or a forced frame is the exception and is drawn again even
        // when nothing differs.
        Assert.Equal(look(Still).SceneDrawn || look(Still).Forced, again);
    }
}
