/*
 * Runs the gallery screen as a whole: one test draws it and checks the emoji and fonts used, the
 * other taps its buttons and follows the effects over time. Both create the screen in a UIFixture
 * world and run a frame before they look at it or touch it.
 */
using Platform.UI;
using Platform.UI.Gallery;

namespace Platform.Tests.UI;

public class GalleryTests
{
    /// <summary>
    /// Code points that must each be drawn by the gallery and have a picture file on disk.
    /// </summary>
    private static readonly int[] EighteenEmoji =
    [
        0x1F60A, 0x1F605, 0x1F602, 0x1F972, 0x1F61B, 0x1F976, 0x1F631, 0x1F92C, 0x1F975,
        0x1F613, 0x1F927, 0x1F921, 0x1F480, 0x1F608, 0x1F440, 0x1F3EB, 0x1F4DA, 0x1F52A,
    ];

    [Fact]
    public void TheGalleryShowsTheEighteenEmojiFromShippedPictures()
    {
        var fixture = new UIFixture();
        var document = GalleryScreen.Create(fixture.World).GetComponent<ScreenDocument>()!;
        fixture.Frame();
        var drawer = new ScreenDrawer(ShippedFonts.Default);
        drawer.Draw([document]);

        var drawn = drawer.Commands.Where(c => c.Kind == DrawCommandKind.Emoji).Select(c => c.CodePoint).ToHashSet();
        foreach (var codePoint in EighteenEmoji)
        {
            Assert.Contains(codePoint, drawn);
            Assert.True(File.Exists(Emoji.PicturePath(codePoint)));
        }
        // At least one glyph must come from font index 2, so text drawn only with the fonts before
        // it would fail.
        Assert.Contains(drawer.Commands, c => c.Kind == DrawCommandKind.Glyph && c.FontIndex == 2);
    }

    [Fact]
    public void TheGalleryButtonsWork()
    {
        var fixture = new UIFixture();
        GalleryScreen.Create(fixture.World);
        fixture.Frame();
        var ui = fixture.System;
        var lockIcon = ui.FindElement("Lock")!;

        Taps.Tap(fixture.World, ui.FindElement("Check")!);
        Taps.Tap(fixture.World, ui.FindElement("RemoveB")!);
        Taps.Tap(fixture.World, ui.FindElement("Shake")!);
        fixture.Frame();
        Assert.True(lockIcon.ClassListContains("checked"));
        Assert.True(lockIcon.ClassListContains("shake"));
        Assert.False(ui.FindElement("BoxB")!.IsShown);

        // The shake class has to remove itself within these frames, while "checked" is lasting
        // state and must survive them.
        for (var i = 0; i < 40; i++)
        {
            fixture.Frame();
        }
        Assert.Equal(["lock", "checked"], lockIcon.Classes);
    }
}
