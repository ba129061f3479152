using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.Runtime;
using Raylib_cs;

namespace LastBell.Bench.Rendering;

/// <summary>
/// The same level drawn the naive way for comparison: every static box as its own immediate-mode cube with
/// raylib's default shader (no light, no fog, no patterns). The level's own renderers are switched off.
/// </summary>
public sealed class ImmediateCubes(World world) : IWorldSystem
{
    private readonly List<(Vector3 Position, Vector3 Size, Color Colour)> _cubes = [];

    public void Render()
    {
        var registry = RenderRegistry.Of(world);
        if (_cubes.Count == 0)
        {
            foreach (var renderer in registry.StaticRenderers.ToList())
            {
                var c = renderer.Material.Colour * 255f;
                _cubes.Add((GlSpace.Point(renderer.Transform.Position), renderer.Transform.LossyScale, new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255)));
                renderer.Enabled = false;
            }
        }
        var camera = registry.ActiveCamera!.Transform;
        Raylib.BeginMode3D(new Camera3D(
            GlSpace.Point(camera.Position), GlSpace.Point(camera.Position + camera.Forward), GlSpace.Point(camera.Up), 60f, CameraProjection.Perspective));
        foreach (var (position, size, colour) in _cubes)
        {
            Raylib.DrawCube(position, size.X, size.Y, size.Z, colour);
        }
        Raylib.EndMode3D();
    }
}
