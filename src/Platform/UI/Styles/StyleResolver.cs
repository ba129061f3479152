/*
 * The constructor sorts the rules once into a flat list, so that a rule's position is its rank in
 * the cascade, and files each position under a single key. Resolve gathers the positions an
 * element could match, sorts them, tests each selector in full and applies the declarations in
 * rising rank, so later ones win. The candidate list is reused between calls, so calls on one
 * resolver must not overlap.
 */
namespace Platform.UI.Styles;

/// <summary>
/// Works out each element's style from the sheets (later and more specific rules win) and then its own styles,
/// which win over every rule. Rules are indexed by the name, first class or type their selector ends with.
/// </summary>
internal sealed class StyleResolver
{
    private readonly List<StyleRule> _rules = [];
    private readonly Dictionary<string, List<int>> _byName = [];
    private readonly Dictionary<string, List<int>> _byClass = [];
    private readonly Dictionary<string, List<int>> _byType = [];
    private readonly List<int> _universal = [];
    private readonly List<int> _candidates = [];

    public StyleResolver(IEnumerable<StyleSheet> sheets)
    {
        // Rank is specificity first, then sheet, then place in the sheet: rule 3 of sheet 2, both
        // counted from zero, gets order 200003.
        var ordered = sheets
            .SelectMany((sheet, sheetIndex) => sheet.Rules.Select((rule, ruleIndex) => (rule, order: sheetIndex * 100000 + ruleIndex)))
            .OrderBy(r => r.rule.Selector.Specificity)
            .ThenBy(r => r.order);
        foreach (var (rule, _) in ordered)
        {
            var index = _rules.Count;
            _rules.Add(rule);
            var subject = rule.Selector.Subject;
            // One key is enough: only an element with the right name can match a selector ending
            // in '#ok.big', and Resolve still tests the whole selector.
            if (subject.Name is not null)
            {
                Index(_byName, subject.Name, index);
            }
            else if (subject.Classes.Length > 0)
            {
                Index(_byClass, subject.Classes[0], index);
            }
            else if (subject.Type is not null)
            {
                Index(_byType, subject.Type, index);
            }
            else
            {
                _universal.Add(index);
            }
        }
    }

    public void Resolve(VisualElement element, ResolvedStyle? parent)
    {
        var resolved = element.ResolvedStyle;
        resolved.Reset(parent);
        _candidates.Clear();
        _candidates.AddRange(_universal);
        if (element.Name.Length > 0 && _byName.TryGetValue(element.Name, out var named))
        {
            _candidates.AddRange(named);
        }
        foreach (var className in element.ClassList)
        {
            if (_byClass.TryGetValue(className, out var classed))
            {
                _candidates.AddRange(classed);
            }
        }
        if (_byType.TryGetValue(element.TypeName, out var typed))
        {
            _candidates.AddRange(typed);
        }
        _candidates.Sort();
        var previous = -1;
        foreach (var index in _candidates)
        {
            // A class listed twice on the element adds its rules twice; sorting puts equal
            // positions side by side, so comparing with the last one drops the repeat.
            if (index == previous)
            {
                continue;
            }
            previous = index;
            var rule = _rules[index];
            if (rule.Selector.Matches(element))
            {
                rule.Declarations.ApplyTo(resolved);
            }
        }
        // LayoutStyle goes first, so a property set in both takes its value from Style.
        element.LayoutStyle?.ApplyTo(resolved);
        element.Style.ApplyTo(resolved);
    }

    private static void Index(Dictionary<string, List<int>> index, string key, int rule)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = [];
            index[key] = list;
        }
        list.Add(rule);
    }
}
