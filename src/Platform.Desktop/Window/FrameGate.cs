using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Desktop.UI;
using Raylib_cs;

namespace Platform.Desktop.Window;

/// <summary>
/// Decides once a frame, before anything of it is drawn, whether it would look exactly like the frame the window
/// shows; such a frame is neither drawn nor shown. The scene renderer asks as its render phase begins, knowing
/// whether it would draw the scene anew and where the labels land; the screen painter builds its steps then from
/// the same layout, and paints them only when the frame is drawn.
/// </summary>
public sealed class FrameGate(RaylibScreenPainter painter, Func<bool> forced)
{
    private readonly ShownFrame _shown = new();

    /// <summary>Whether this frame was found to look like the one shown, so nothing of it is drawn.</summary>
    public bool Skipped { get; private set; }

    /// <summary>Called by the host before each world frame.</summary>
    public void BeginFrame()
    {
        Skipped = false;
        painter.BeginFrame();
    }

    /// <summary>The next frame is drawn whatever it shows.</summary>
    public void Invalidate() => _shown.Invalidate();

    /// <summary>Decides the frame; true when it looks like the one shown and is not drawn.</summary>
    public bool Skips(bool sceneDrawn, Vector4 background, IReadOnlyList<LabelPlacement> labels)
    {
        var commands = painter.Prepare();
        var look = new FrameLook(sceneDrawn, background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), forced());
        Skipped = !_shown.MustDraw(look, commands, labels, Raylib.GetTime());
        painter.Skipping = Skipped;
        return Skipped;
    }
}
