namespace Platform.UI;

/// <summary>Draws the shown screen documents after their layout; the desktop backend installs one as a world service.</summary>
public interface IScreenPainter
{
    /// <summary>Called in the render phase with the documents from the bottom-most to the top-most.</summary>
    void Paint(IReadOnlyList<ScreenDocument> documents);
}
