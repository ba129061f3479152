namespace Platform.UI.Styles;

/// <summary>One selector of a rule with the rule's declarations; a rule with a selector list gives one each.</summary>
internal sealed class StyleRule(Selector selector, ElementStyle declarations, int line)
{
    public Selector Selector { get; } = selector;

    public ElementStyle Declarations { get; } = declarations;

    public int Line { get; } = line;
}
