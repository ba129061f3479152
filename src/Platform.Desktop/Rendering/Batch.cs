using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Renderers merged into as few GPU meshes as the 16-bit indices allow, one draw call each.</summary>
public sealed class Batch : IDisposable
{
    private readonly List<VertexBuffer> _buffers = [];
    private readonly List<GpuBatch> _meshes = [];
    private int _used;

    public int DrawCalls { get; private set; }

    /// <summary>True when nothing was added since the last <see cref="Begin"/>.</summary>
    public bool IsEmpty => _used == 0;

    /// <summary>The buffers filled since the last <see cref="Begin"/>, for inspection.</summary>
    public IEnumerable<VertexBuffer> Buffers => _buffers.Take(_used);

    public void Begin()
    {
        _used = 0;
    }

    /// <summary>Adds a renderer; with an <paramref name="eye"/> (OpenGL space), only its triangles turned towards it.</summary>
    public void Add(MeshRenderer renderer, Vector3? eye = null)
    {
        var unit = Primitives.Of(renderer.Shape);
        Add(unit, renderer.Transform.LocalToWorld, renderer.Material, eye);
    }

    public void Add(Geometry unit, Matrix4x4 localToWorld, Platform.Rendering.Material material, Vector3? eye = null)
    {
        if (_used == 0 || !_buffers[_used - 1].Fits(unit))
        {
            if (_used == _buffers.Count)
            {
                _buffers.Add(new VertexBuffer());
            }
            _buffers[_used++].Clear();
        }
        _buffers[_used - 1].Append(unit, localToWorld, material, eye);
    }

    /// <summary>Sends the filled buffers to the GPU.</summary>
    public void Upload()
    {
        while (_meshes.Count < _used)
        {
            _meshes.Add(new GpuBatch());
        }
        for (var i = 0; i < _used; i++)
        {
            _meshes[i].Upload(_buffers[i]);
        }
    }

    public void Draw()
    {
        DrawCalls = 0;
        for (var i = 0; i < _used; i++)
        {
            _meshes[i].Draw();
            DrawCalls++;
        }
    }

    /// <summary>The box around every corner added since <see cref="Begin"/>, in OpenGL space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var buffer in Buffers)
        {
            var positions = buffer.Positions;
            for (var i = 0; i < positions.Length; i += 3)
            {
                var p = new Vector3(positions[i], positions[i + 1], positions[i + 2]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            mesh.Dispose();
        }
        _meshes.Clear();
    }
}
