/*
 * Tests a single element against one selector step: Matches checks type and name, then classes,
 * then compares the required pseudo-states with those StatesOf reads from the element at that
 * moment. Parts left out do not restrict anything.
 */
namespace Platform.UI.Styles;

/// <summary>One step of a selector: an optional type, name, classes and pseudo-states that one element must all have.</summary>
internal sealed class CompoundSelector(string? type, string? name, string[] classes, PseudoState states)
{
    public string? Type { get; } = type;

    public string? Name { get; } = name;

    public string[] Classes { get; } = classes;

    public PseudoState States { get; } = states;

    public bool Matches(VisualElement element)
    {
        if ((Type is not null && element.TypeName != Type) || (Name is not null && element.Name != Name))
        {
            return false;
        }
        foreach (var className in Classes)
        {
            if (!element.ClassListContains(className))
            {
                return false;
            }
        }
        // Leaves the required states that the element lacks. Hover and Active on an element that
        // is only hovered leaves Active, so it fails; extra states on the element do no harm.
        return States == PseudoState.None || (States & ~StatesOf(element)) == 0;
    }

    private static PseudoState StatesOf(VisualElement element)
    {
        var states = PseudoState.None;
        if (element.IsHovered)
        {
            states |= PseudoState.Hover;
        }
        if (element.IsPressed)
        {
            states |= PseudoState.Active;
        }
        if (!element.EnabledInHierarchy)
        {
            states |= PseudoState.Disabled;
        }
        return states;
    }
}
