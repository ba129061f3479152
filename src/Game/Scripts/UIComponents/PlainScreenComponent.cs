namespace LastBell.UIComponents;

/// <summary>A screen without behaviour of its own (kill, death): its document is only shown.</summary>
public sealed class PlainScreenComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => [];
}
