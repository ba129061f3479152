/*
 * Maps names to templates by exact, case-sensitive match, so that a recipe registered once can be
 * fetched by name; Get throws on an unknown name, which Contains can test beforehand.
 */
namespace Platform.Objects;

/// <summary>The templates of one world, by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public IEnumerable<Template> All => _templates.Values;

    public Template Register(Template template)
    {
        // Registering a name again replaces the earlier template instead of throwing.
        _templates[template.Name] = template;
        return template;
    }

    public Template Register(string name, Action<GameObject> build) => Register(new Template(name, build));

    public bool Contains(string name) => _templates.ContainsKey(name);

    public Template Get(string name) =>
        _templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template is registered under the name '{name}'.");
}
