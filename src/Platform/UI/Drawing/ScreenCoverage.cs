namespace Platform.UI;

/// <summary>
/// Finds the fills that span the whole window, so that what they hide is not drawn: a 3D scene under an opaque
/// screen, the screens under an opaque panel.
/// </summary>
public static class ScreenCoverage
{
    /// <summary>Half a pixel: a fill laid out to the window's edges may end a rounding short of them.</summary>
    private const float Slack = 0.5f;

    /// <summary>How much of the window the documents hide, as of their current layout.</summary>
    public static ScreenCover Of(IReadOnlyList<ScreenDocument> documents)
    {
        var cover = ScreenCover.None;
        for (var i = documents.Count - 1; i >= 0 && cover != ScreenCover.Opaque; i--)
        {
            var panel = documents[i].Panel;
            cover = Max(cover, Of(panel.Root, 1f, panel.Scale, panel.ScreenSize.X, panel.ScreenSize.Y));
        }
        return cover;
    }

    /// <summary>What one fill in window pixels hides of a window of that size.</summary>
    public static ScreenCover OfFill(UIRect bounds, UIColor color, float radius, float width, float height)
    {
        if (color.IsTransparent || bounds.X > Slack || bounds.Y > Slack || bounds.Right < width - Slack || bounds.Bottom < height - Slack)
        {
            return ScreenCover.None;
        }
        return color.A == 255 && radius <= Slack ? ScreenCover.Opaque : ScreenCover.Translucent;
    }

    private static ScreenCover Of(VisualElement element, float parentOpacity, float scale, float width, float height)
    {
        var style = element.ResolvedStyle;
        var opacity = parentOpacity * style.Opacity;
        if (style.Display == DisplayStyle.None || opacity <= 0)
        {
            return ScreenCover.None;
        }
        var bounds = element.WorldBound;
        var scaled = new UIRect(bounds.X * scale, bounds.Y * scale, bounds.Width * scale, bounds.Height * scale);
        var cover = style.Visibility == Visibility.Visible
            ? OfFill(scaled, style.BackgroundColor.WithAlpha(opacity), style.BorderRadius * scale, width, height)
            : ScreenCover.None;
        // A child clipped to a box smaller than the window cannot span it.
        if (cover == ScreenCover.Opaque || style.Overflow == Overflow.Hidden && OfFill(scaled, UIColor.White, 0, width, height) == ScreenCover.None)
        {
            return cover;
        }
        foreach (var child in element.ChildList)
        {
            cover = Max(cover, Of(child, opacity, scale, width, height));
            if (cover == ScreenCover.Opaque)
            {
                break;
            }
        }
        return cover;
    }

    private static ScreenCover Max(ScreenCover a, ScreenCover b) => a > b ? a : b;
}
