using Platform.Runtime;

namespace Platform.Rendering;

/// <summary>
/// The live renderers, cameras, lights, labels and picture quads of one world, kept up to date by their components'
/// enable and disable so that a renderer never walks the scene tree. Costs nothing more when no renderer reads it.
/// </summary>
public sealed class RenderRegistry
{
    private readonly HashSet<MeshRenderer> _dynamic = [];
    private readonly HashSet<MeshRenderer> _static = [];
    private readonly List<Camera> _cameras = [];
    private readonly HashSet<PointLight> _lights = [];
    private readonly HashSet<WorldLabel> _labels = [];
    private readonly HashSet<PictureQuad> _pictures = [];

    public IReadOnlyCollection<MeshRenderer> DynamicRenderers => _dynamic;

    public IReadOnlyCollection<MeshRenderer> StaticRenderers => _static;

    public IReadOnlyCollection<PointLight> Lights => _lights;

    public IReadOnlyCollection<WorldLabel> Labels => _labels;

    public IReadOnlyCollection<PictureQuad> Pictures => _pictures;

    /// <summary>Increases whenever the set of static renderers or one of their meshes or materials changes.</summary>
    public int StaticVersion { get; private set; }

    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
            {
                if (best is null || camera.Depth >= best.Depth)
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    public static RenderRegistry Of(World world) => world.GetOrAddService(static () => new RenderRegistry());

    public void StaticChanged() => StaticVersion++;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.IsStatic)
        {
            _static.Add(renderer);
            StaticVersion++;
        }
        else
        {
            _dynamic.Add(renderer);
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_static.Remove(renderer))
        {
            StaticVersion++;
        }
        _dynamic.Remove(renderer);
    }

    internal void Add(Camera camera)
    {
        _cameras.Remove(camera);
        _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(PointLight light) => _lights.Add(light);

    internal void Remove(PointLight light) => _lights.Remove(light);

    internal void Add(WorldLabel label) => _labels.Add(label);

    internal void Remove(WorldLabel label) => _labels.Remove(label);

    internal void Add(PictureQuad picture) => _pictures.Add(picture);

    internal void Remove(PictureQuad picture) => _pictures.Remove(picture);
}
