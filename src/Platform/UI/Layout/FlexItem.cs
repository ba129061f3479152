namespace Platform.UI.Layout;

/// <summary>Working values of one child while its parent's line is laid out.</summary>
internal struct FlexItem
{
    public VisualElement Element;
    public Align Align;
    public float Main;
    public float MainMargins;
    public float Cross;
    public float CrossDefinite;
    public float Grow;
    public float Shrink;
    public float MinWidth;
    public float MaxWidth;
    public float MinHeight;
    public float MaxHeight;
}
