namespace Platform.UI.Styles;

/// <summary>
/// A chain of compound selectors read right to left: the last must match the element, each earlier one an ancestor
/// (or, after "&gt;", the parent).
/// </summary>
internal sealed class Selector(CompoundSelector[] steps, bool[] childOnly, string text)
{
    /// <summary>The compound selectors, the element's own last.</summary>
    public CompoundSelector[] Steps { get; } = steps;

    /// <summary>For step i &gt; 0: true when step i-1 must be the direct parent of what matches step i.</summary>
    public bool[] ChildOnly { get; } = childOnly;

    public string Text { get; } = text;

    public CompoundSelector Subject => Steps[^1];

    /// <summary>Names weigh most, then classes and pseudo-states, then types.</summary>
    public int Specificity
    {
        get
        {
            var names = 0;
            var classes = 0;
            var types = 0;
            foreach (var step in Steps)
            {
                names += step.Name is null ? 0 : 1;
                classes += step.Classes.Length + CountStates(step.States);
                types += step.Type is null ? 0 : 1;
            }
            return names * 10000 + classes * 100 + types;
        }
    }

    public bool Matches(VisualElement element) => Subject.Matches(element) && MatchesAncestors(element, Steps.Length - 2);

    private bool MatchesAncestors(VisualElement element, int step)
    {
        if (step < 0)
        {
            return true;
        }
        var ancestor = element.Parent;
        while (ancestor is not null)
        {
            if (Steps[step].Matches(ancestor) && MatchesAncestors(ancestor, step - 1))
            {
                return true;
            }
            if (ChildOnly[step + 1])
            {
                return false;
            }
            ancestor = ancestor.Parent;
        }
        return false;
    }

    private static int CountStates(PseudoState states) => System.Numerics.BitOperations.PopCount((uint)states);
}
