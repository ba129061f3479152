using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// The renderers that make up a model's body, listed once when the model is built, so that the whole body can
/// take one material (an angry teacher, a figure in silhouette) and later get each part's own material back.
/// </summary>
public sealed class ModelBody : Component
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Material> _own = [];
    private Material? _material;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The one material every body renderer shows; null gives each renderer its own material back.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            for (var i = 0; i < _renderers.Count; i++)
            {
                _renderers[i].Material = value ?? _own[i];
            }
        }
    }

    /// <summary>Lists a renderer as part of the body; its material now is the one <see cref="Material"/> = null gives back.</summary>
    public void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        _own.Add(renderer.Material);
        if (_material is not null)
        {
            renderer.Material = _material;
        }
    }
}
