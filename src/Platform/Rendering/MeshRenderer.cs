using Platform.Objects;

namespace Platform.Rendering;

/// <summary>
/// Draws a primitive mesh with a material at its object's transform while enabled and active.
/// Static renderers are merged per material into one batch: move them only by switching them off and on.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material _material = DefaultMaterial;
    private MeshShape _shape;
    private bool _isStatic;

    public static Material DefaultMaterial { get; } = new(System.Numerics.Vector4.One);

    public MeshShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Changed();
        }
    }

    public Material Material
    {
        get => _material;
        set
        {
            _material = value;
            Changed();
        }
    }

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }
            if (IsActiveAndEnabled)
            {
                RenderRegistry.Of(World).Remove(this);
                _isStatic = value;
                RenderRegistry.Of(World).Add(this);
            }
            else
            {
                _isStatic = value;
            }
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    private void Changed()
    {
        if (_isStatic && IsActiveAndEnabled)
        {
            RenderRegistry.Of(World).StaticChanged();
        }
    }
}
