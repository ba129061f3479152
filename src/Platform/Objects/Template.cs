namespace Platform.Objects;

/// <summary>
/// A named recipe for an object tree. <see cref="Build"/> fills a fresh root that stays held (inactive) until it
/// returns, so that fields are set before any Awake runs.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public Action<GameObject> Build { get; } = build;

    public override string ToString() => Name;
}
