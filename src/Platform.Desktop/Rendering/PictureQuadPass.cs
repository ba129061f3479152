/*
 * Filters the quads down to those with a picture and a position beyond the near plane, sorts them
 * by depth, and queues each as four textured vertices in raylib's render batch. Draw needs the 3D
 * mode's matrices already set, since corners go out in world space. The order list and corner
 * array are reused from call to call.
 */
using System.Numerics;
using Platform.Desktop.UI;
using Platform.Rendering;
using Raylib_cs;
using RenderCamera = Platform.Rendering.Camera;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the picture quads after the opaque scene, farthest first, tested against its depth but leaving it
/// unchanged, so that their see-through edges blend over whatever lies behind them, each other included.
/// </summary>
internal sealed class PictureQuadPass : IDisposable
{
    private readonly PictureTextures _textures = new();
    private readonly List<(float Depth, PictureQuad Quad)> _order = [];
    private readonly Vector3[] _corners = new Vector3[4];

    public void Draw(IReadOnlyCollection<PictureQuad> quads, RenderCamera camera)
    {
        if (quads.Count == 0)
        {
            return;
        }
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _order.Clear();
        foreach (var quad in quads)
        {
            // Distance along the view direction, not straight-line: an offset of (3, 0, 4) with
            // forward (0, 0, 1) gives 4, not 5.
            var depth = Vector3.Dot(quad.Transform.Position - eye, forward);
            if (quad.Picture is not null && depth > camera.NearClip)
            {
                _order.Add((depth, quad));
            }
        }
        _order.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        // Draws what is already queued, which would otherwise be drawn under the state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var (_, quad) in _order)
        {
            if (_textures.TryGet(quad.Picture!, out var texture))
            {
                DrawQuad(quad, camera, texture);
            }
        }
        Rlgl.SetTexture(0);
        // The quads must be drawn before depth writes and culling return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _textures.Dispose();

    private void DrawQuad(PictureQuad quad, RenderCamera camera, Texture2D texture)
    {
        quad.GetCorners(camera, _corners);
        // Clamping keeps the byte casts in range; they truncate, so 0.5 becomes 127.
        var tint = Vector4.Clamp(quad.Tint, Vector4.Zero, Vector4.One) * 255f;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)tint.X, (byte)tint.Y, (byte)tint.Z, (byte)tint.W);
        // Texture rows run from the top: the bottom corners take v = 1.
        Corner(0f, 1f, _corners[0]);
        Corner(1f, 1f, _corners[1]);
        Corner(1f, 0f, _corners[2]);
        Corner(0f, 0f, _corners[3]);
        Rlgl.End();
    }

    private static void Corner(float u, float v, Vector3 world)
    {
        var gl = GlSpace.Point(world);
        // Set first, because Vertex3f takes the current coordinate with it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
