using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Pads its content with borders so that it stays inside the screen's safe area (away from notches and rounded
/// corners). The insets go through the panel's screen-to-panel conversion, so they scale with the interface.
/// </summary>
public class SafeAreaContainer : VisualElement
{
    public const string ClassName = "safeArea";

    private Vector2 _leftTop;
    private Vector2 _rightBottom;

    public SafeAreaContainer()
    {
        AddToClassList(ClassName);
        Style.FlexGrow = 1;
        Style.FlexShrink = 1;
        GeometryChanged += OnGeometryChanged;
    }

    /// <summary>Left and top insets of the last update, in panel units.</summary>
    public Vector2 LeftTop => _leftTop;

    /// <summary>Right and bottom insets of the last update, in panel units.</summary>
    public Vector2 RightBottom => _rightBottom;

    private void OnGeometryChanged(VisualElement _)
    {
        if (Panel is not { } panel)
        {
            return;
        }
        var safe = panel.SafeArea;
        var screen = panel.ScreenSize;
        _leftTop = panel.ScreenToPanel(new Vector2(safe.X, screen.Y - (safe.Y + safe.Height)));
        _rightBottom = panel.ScreenToPanel(new Vector2(screen.X - (safe.X + safe.Width), safe.Y));
        Style.BorderLeftWidth = _leftTop.X;
        Style.BorderTopWidth = _leftTop.Y;
        Style.BorderRightWidth = _rightBottom.X;
        Style.BorderBottomWidth = _rightBottom.Y;
    }
}
