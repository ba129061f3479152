using Platform.Desktop.Rendering;
using Platform.UI;

namespace Platform.Desktop.Window;

/// <summary>
/// What the window shows now, as far as telling whether the next frame would look exactly the same: the screens'
/// drawing steps, the world labels and the rest of <see cref="FrameLook"/>. Even an unchanged picture is drawn
/// again every <see cref="LongestKeptSeconds"/>, so that a window uncovered on a desktop without a compositor
/// heals quickly.
/// </summary>
public sealed class ShownFrame
{
    public const double LongestKeptSeconds = 0.25;

    private readonly List<DrawCommand> _commands = [];
    private readonly List<LabelPlacement> _labels = [];
    private FrameLook _look;
    private double _shownAt;
    private bool _stale = true;

    /// <summary>Makes the next frame drawn whatever it shows: the window was resized, focused or put full screen.</summary>
    public void Invalidate() => _stale = true;

    /// <summary>
    /// Whether a frame showing this must be drawn; when it must, it becomes the frame shown. A frame whose scene is
    /// drawn anew, or that must be drawn for another reason (<see cref="FrameLook.Forced"/>), always is.
    /// </summary>
    public bool MustDraw(in FrameLook look, IReadOnlyList<DrawCommand> commands, IReadOnlyList<LabelPlacement> labels, double now)
    {
        var same = !_stale && !look.SceneDrawn && !look.Forced && look == _look && now - _shownAt < LongestKeptSeconds
            && SameCommands(commands) && SameLabels(labels);
        if (same)
        {
            return false;
        }
        _look = look;
        _shownAt = now;
        _stale = false;
        _commands.Clear();
        _commands.AddRange(commands);
        _labels.Clear();
        _labels.AddRange(labels);
        return true;
    }

    private bool SameCommands(IReadOnlyList<DrawCommand> commands)
    {
        if (commands.Count != _commands.Count)
        {
            return false;
        }
        for (var i = 0; i < commands.Count; i++)
        {
            if (!Same(commands[i], _commands[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool SameLabels(IReadOnlyList<LabelPlacement> labels)
    {
        if (labels.Count != _labels.Count)
        {
            return false;
        }
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i] != _labels[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Pictures count as the same by identity: their textures are loaded once and never change.</summary>
    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Bounds == b.Bounds && a.Color == b.Color && a.Radius == b.Radius && a.Widths == b.Widths
        && ReferenceEquals(a.Picture, b.Picture) && a.Source == b.Source && a.CodePoint == b.CodePoint && a.FontIndex == b.FontIndex;
}
