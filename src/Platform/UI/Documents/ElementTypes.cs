using System.Collections.Concurrent;

namespace Platform.UI;

/// <summary>
/// The element types a layout file may name, by tag. The toolkit's own are registered from the start; a game
/// registers its custom elements (or replaces one of these) before it loads layouts that use them.
/// </summary>
public static class ElementTypes
{
    private static readonly ConcurrentDictionary<string, Func<VisualElement>> Factories = new(StringComparer.Ordinal)
    {
        ["Element"] = () => new VisualElement(),
        ["VisualElement"] = () => new VisualElement(),
        ["Label"] = () => new Label(),
        ["Button"] = () => new Button(),
        ["Image"] = () => new Image(),
        ["SafeAreaContainer"] = () => new SafeAreaContainer(),
    };

    public static IEnumerable<string> Tags => Factories.Keys;

    public static void Register(string tag, Func<VisualElement> factory) => Factories[tag] = factory;

    public static bool IsRegistered(string tag) => Factories.ContainsKey(tag);

    internal static VisualElement Create(string tag)
    {
        var element = Factories[tag]();
        element.TypeName = tag == "Element" ? "VisualElement" : tag;
        return element;
    }
}
