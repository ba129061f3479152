using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Runtime;
using Raylib_cs;
using RenderCamera = Platform.Rendering.Camera;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the world through its active camera in the render phase: the dynamic renderers merged anew each frame
/// (first, as they mostly stand in front), the static ones merged per floor cell (rebuilt when they change), then
/// debug lines (cleared each frame) and world labels. A few draw calls cover the scene however many renderers it
/// has. GPU resources are made on the first frame.
/// </summary>
public sealed class SceneRenderer(World world) : IWorldSystem, IDisposable
{
    private readonly StaticScene _staticScene = new();
    private readonly Batch _dynamicBatch = new();
    private readonly List<PointLight> _lights = [];
    private readonly Vector3[] _lightPositions = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _lightColours = new Vector3[SceneShader.MaxLights];
    private readonly float[] _lightRanges = new float[SceneShader.MaxLights];
    private Texture2D _atlas;
    private Shader _shader;
    private ShaderLocations _locations = null!;
    private bool _loaded;

    /// <summary>Draw calls of the last frame, for measurements.</summary>
    public int DrawCalls { get; private set; }

    public void Render()
    {
        var registry = RenderRegistry.Of(world);
        var settings = RenderSettings.Of(world);
        DrawCalls = 0;
        Raylib.ClearBackground(ToColor(Background(settings)));
        var camera = registry.ActiveCamera;
        if (camera is not null)
        {
            EnsureLoaded();
            var view = ViewOf(camera);
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(view);
            SetFrameUniforms(camera, settings, registry);
            // The scene is opaque: blending would only cost the CPU rasteriser a read of every pixel.
            ScenePass.Begin(_shader, _atlas);
            Rlgl.DisableColorBlend();
            _dynamicBatch.Begin();
            foreach (var renderer in registry.DynamicRenderers)
            {
                _dynamicBatch.Add(renderer);
            }
            _dynamicBatch.Upload();
            _dynamicBatch.Draw();
            _staticScene.Refresh(registry);
            _staticScene.Draw(FrustumOf(camera, view), view.Position);
            DrawCalls = _staticScene.DrawCalls + _dynamicBatch.DrawCalls;
            ScenePass.End();
            Rlgl.EnableColorBlend();
            DrawDebugLines();
            Raylib.EndMode3D();
            DrawLabels(registry, camera, view);
        }
        DebugLines.Of(world).Clear();
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        _staticScene.Dispose();
        _dynamicBatch.Dispose();
        Raylib.UnloadTexture(_atlas);
        Raylib.UnloadShader(_shader);
        _loaded = false;
    }

    internal static Vector4 Background(RenderSettings settings)
    {
        var fogged = 1f - MathF.Exp(-settings.FogDensity * 30f);
        return Vector4.Lerp(settings.BackgroundColor, settings.FogColor, fogged);
    }

    private static Camera3D ViewOf(RenderCamera camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        return new Camera3D(
            GlSpace.Point(position),
            GlSpace.Point(position + transform.Forward),
            GlSpace.Point(transform.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }
        _shader = Raylib.LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        if (!Raylib.IsShaderValid(_shader))
        {
            Log.Error("renderer: the scene shader did not compile; drawing with raylib's default shader");
        }
        _locations = new ShaderLocations(_shader);
        _atlas = AtlasTexture();
        _loaded = true;
    }

    private static Frustum FrustumOf(RenderCamera camera, Camera3D view) => Frustum.Perspective(
        view.Position, view.Target, view.Up, camera.FieldOfView,
        Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()), camera.NearClip, camera.FarClip);

    /// <summary>The patterns side by side in one texture, in the order of <see cref="SurfacePattern"/>.</summary>
    private static unsafe Texture2D AtlasTexture()
    {
        const int size = PatternPainter.Size;
        var atlas = new byte[size * size * 4 * SceneShader.AtlasCells];
        foreach (var pattern in Enum.GetValues<SurfacePattern>())
        {
            var cell = PatternPainter.Paint(pattern);
            for (var y = 0; y < size; y++)
            {
                Array.Copy(cell, y * size * 4, atlas, (y * size * SceneShader.AtlasCells + (int)pattern * size) * 4, size * 4);
            }
        }
        fixed (byte* data = atlas)
        {
            var texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = data,
                Width = size * SceneShader.AtlasCells,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private void SetFrameUniforms(RenderCamera camera, RenderSettings settings, RenderRegistry registry)
    {
        var eye = camera.Transform.Position;
        Set(_locations.ViewPos, GlSpace.Point(eye));
        var intensity = settings.AmbientIntensity;
        Set(_locations.AmbientSky, Rgb(settings.AmbientSkyColor) * intensity);
        Set(_locations.AmbientEquator, Rgb(settings.AmbientEquatorColor) * intensity);
        Set(_locations.AmbientGround, Rgb(settings.AmbientGroundColor) * intensity);
        Raylib.SetShaderValue(_shader, _locations.FogDensity, settings.FogDensity, ShaderUniformDataType.Float);
        Set(_locations.FogColour, Rgb(settings.FogColor));
        _lights.Clear();
        _lights.AddRange(registry.Lights);
        _lights.Sort((a, b) => Reach(a, eye).CompareTo(Reach(b, eye)));
        var count = Math.Min(_lights.Count, SceneShader.MaxLights);
        for (var i = 0; i < count; i++)
        {
            _lightPositions[i] = GlSpace.Point(_lights[i].Transform.Position);
            _lightColours[i] = _lights[i].Colour * _lights[i].Intensity;
            _lightRanges[i] = MathF.Max(0.01f, _lights[i].Range);
        }
        Raylib.SetShaderValue(_shader, _locations.LightCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(_shader, _locations.LightPositions, _lightPositions, ShaderUniformDataType.Vec3, SceneShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locations.LightColours, _lightColours, ShaderUniformDataType.Vec3, SceneShader.MaxLights);
        Raylib.SetShaderValueV(_shader, _locations.LightRanges, _lightRanges, ShaderUniformDataType.Float, SceneShader.MaxLights);
    }

    /// <summary>How far the camera is outside a light's reach; the lights nearest the viewer win the few slots.</summary>
    private static float Reach(PointLight light, Vector3 eye) => Vector3.Distance(light.Transform.Position, eye) - light.Range;

    private void DrawDebugLines()
    {
        foreach (var line in DebugLines.Of(world).Lines)
        {
            Raylib.DrawLine3D(GlSpace.Point(line.From), GlSpace.Point(line.To), ToColor(line.Colour));
        }
    }

    private static void DrawLabels(RenderRegistry registry, RenderCamera camera, Camera3D view)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var scale = Raylib.GetScreenHeight() / 720f;
        foreach (var label in registry.Labels)
        {
            var position = label.Transform.Position;
            if (Vector3.Dot(position - eye, forward) <= camera.NearClip || label.Text.Length == 0)
            {
                continue;
            }
            var screen = Raylib.GetWorldToScreen(GlSpace.Point(position), view);
            var size = Math.Max(10, (int)(label.Size * scale));
            var width = Raylib.MeasureText(label.Text, size);
            Raylib.DrawText(label.Text, (int)screen.X - width / 2 + 1, (int)screen.Y + 1, size, new Color(0, 0, 0, 200));
            Raylib.DrawText(label.Text, (int)screen.X - width / 2, (int)screen.Y, size, ToColor(label.Colour));
        }
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Vector4 colour) => new(colour.X, colour.Y, colour.Z);

    private static Color ToColor(Vector4 colour)
    {
        var c = Vector4.Clamp(colour, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }

    private sealed class ShaderLocations(Shader shader)
    {
        public int ViewPos { get; } = Raylib.GetShaderLocation(shader, "viewPos");
        public int AmbientSky { get; } = Raylib.GetShaderLocation(shader, "ambientSky");
        public int AmbientEquator { get; } = Raylib.GetShaderLocation(shader, "ambientEquator");
        public int AmbientGround { get; } = Raylib.GetShaderLocation(shader, "ambientGround");
        public int FogDensity { get; } = Raylib.GetShaderLocation(shader, "fogDensity");
        public int FogColour { get; } = Raylib.GetShaderLocation(shader, "fogColour");
        public int LightCount { get; } = Raylib.GetShaderLocation(shader, "lightCount");
        public int LightPositions { get; } = Raylib.GetShaderLocation(shader, "lightPos");
        public int LightColours { get; } = Raylib.GetShaderLocation(shader, "lightColour");
        public int LightRanges { get; } = Raylib.GetShaderLocation(shader, "lightRange");
    }
}
