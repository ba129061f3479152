using System.Numerics;
using Platform.Desktop.Window;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Runtime;
using Platform.UI;
using Raylib_cs;
using RenderCamera = Platform.Rendering.Camera;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Draws the world through its active camera in the render phase. The large static faces in view go into an
/// occlusion picture first; then the dynamic renderers that picture may show, merged anew each frame (they mostly stand in front), lit
/// at every pixel by the lights nearest the eye; then the static ones, merged per floor cell and rebuilt when they
/// change, each cell lit by the lights that reach it, mostly at the corners of small cells, and sending only what
/// the occlusion picture may show; then debug lines (cleared each frame), picture quads and world labels. A few
/// draw calls cover the scene however many renderers it has. Below full scale (<see cref="DisplaySettings"/>)
/// the scene is drawn into a smaller picture and scaled up; while game time stands still the picture is kept and
/// drawn again only when the view changes, under a see-through screen over the window fifteen times a second, and
/// under an opaque one not at all. GPU resources are made on the first frame.
/// </summary>
public sealed class SceneRenderer(World world) : IWorldSystem, IStaticLighting, IDisposable
{
    /// <summary>The occlusion picture's size: a fifth of 1280 × 720, so each of its cells spans 5 × 5 pixels there.</summary>
    private const int OcclusionWidth = 256;
    private const int OcclusionHeight = 144;

    /// <summary>How often the scene is drawn again under a see-through screen that spans the window, even as it moves.</summary>
    private const double CoveredFrameSeconds = 1.0 / 15.0;

    private readonly World _world = world;
    private readonly StaticScene _staticScene = new();
    private readonly Batch _dynamicBatch = new();
    private readonly OcclusionBuffer _occlusion = new(OcclusionWidth, OcclusionHeight);
    private readonly LightChoice _lights = new();
    private readonly PictureQuadPass _pictures = new();
    private readonly SceneProgram[] _pixelLit = new SceneProgram[SceneShader.MaxLights + 1];
    private readonly SceneProgram[] _vertexLit = new SceneProgram[SceneShader.MaxLights + 1];
    private readonly SceneTarget _target = new();
    private readonly List<LabelPlacement> _labels = [];
    private RenderSettings _settings = null!;
    private FrameKey _keptKey;
    private double _keptAt;
    private Vector3 _eye;
    private Texture2D _atlas;
    private int _atlasPatterns;
    private bool _loaded;
    private int _frame;

    /// <summary>
    /// Lights static faces at every pixel as well, instead of at their cells' corners: the same picture within a
    /// few per cent, for a GPU with pixels to spare.
    /// </summary>
    public bool LightEveryPixel { get; init; }

    /// <summary>Draw calls of the last frame, for measurements.</summary>
    public int DrawCalls { get; private set; }

    public void Render()
    {
        DrawCalls = 0;
        var display = DisplaySettings.Of(_world);
        var cover = display.Drawing ? _world.GetSystem<UISystem>()?.Cover() ?? ScreenCover.None : ScreenCover.Opaque;
        var registry = RenderRegistry.Of(_world);
        _settings = RenderSettings.Of(_world);
        var camera = registry.ActiveCamera;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = display.RenderScaleInForce;
        var frozen = _world.Time.TimeScale == 0 || _world.Time.Paused;
        var direct = camera is null || scale >= DisplaySettings.MaximumRenderScale && !frozen && cover == ScreenCover.None && display.SlowSceneSeconds is null;
        var key = new FrameKey(camera, width, height, scale, registry);
        PlaceLabels(registry, camera, cover, width, height);
        if (display.Drawing && _world.GetService<FrameGate>() is { } gate
            && gate.Skips(SceneDrawnAnew(camera, direct, key, frozen, cover, display.SlowSceneSeconds), Background(_settings), _labels))
        {
            DebugLines.Of(_world).Clear();
            return;
        }
        if (cover == ScreenCover.Opaque)
        {
            // The screens hide the whole window, or the window is not shown: there is nothing of the scene to see.
            _target.Invalidate();
            DebugLines.Of(_world).Clear();
            return;
        }
        if (direct)
        {
            _target.Invalidate();
            DrawScene(registry, camera, width, height);
        }
        else
        {
            DrawKept(registry, camera, key, frozen, cover, display.SlowSceneSeconds);
            _target.Present(width, height, shownAgain: frozen || cover != ScreenCover.None || display.SlowSceneSeconds is not null);
        }
        WorldLabels.Draw(_labels);
        DebugLines.Of(_world).Clear();
    }

    private void PlaceLabels(RenderRegistry registry, RenderCamera? camera, ScreenCover cover, int width, int height)
    {
        if (camera is null || cover == ScreenCover.Opaque)
        {
            _labels.Clear();
            return;
        }
        WorldLabels.Place(registry, camera, width, height, _labels);
    }

    /// <summary>Whether this frame draws the 3D scene anew, rather than showing the kept picture unchanged or no scene at all.</summary>
    private bool SceneDrawnAnew(RenderCamera? camera, bool direct, FrameKey key, bool frozen, ScreenCover cover, float? slow) =>
        camera is not null && cover != ScreenCover.Opaque && (direct || IsDue(key, frozen, cover, slow));

    /// <summary>
    /// Draws the scene into the off-screen picture when it is due: every frame while the game moves; while game
    /// time stands still only when the view changed; under a see-through screen fifteen times a second, and a slow
    /// scene as often as it asks.
    /// </summary>
    private void DrawKept(RenderRegistry registry, RenderCamera? camera, FrameKey key, bool frozen, ScreenCover cover, float? slow)
    {
        if (!IsDue(key, frozen, cover, slow))
        {
            return;
        }
        var (width, height) = SceneTarget.SizeFor(key.Width, key.Height, key.Scale);
        _target.Begin(width, height);
        DrawScene(registry, camera, width, height);
        _target.End();
        _keptKey = key;
        _keptAt = Raylib.GetTime();
    }

    private bool IsDue(FrameKey key, bool frozen, ScreenCover cover, float? slow)
    {
        var resized = (key.Width, key.Height, key.Scale) != (_keptKey.Width, _keptKey.Height, _keptKey.Scale);
        return !_target.HasFrame || resized
            || (frozen ? key != _keptKey : cover == ScreenCover.None && slow is null || Raylib.GetTime() - _keptAt >= (slow ?? CoveredFrameSeconds));
    }

    private void DrawScene(RenderRegistry registry, RenderCamera? camera, int width, int height)
    {
        FrameClear.Clear(Background(_settings));
        if (camera is null)
        {
            return;
        }
        EnsureLoaded();
        _frame++;
        var view = ViewOf(camera);
        _eye = view.Position;
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        _lights.Begin(registry.Lights.Select(FrameLightOf));
        _staticScene.Refresh(registry);
        _occlusion.Begin(view.Position, view.Target, view.Up, camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);
        _staticScene.DrawOccluders(_occlusion, _eye);
        if (SurfacePattern.Count != _atlasPatterns)
        {
            // A game registers its patterns when it first builds with them, after the renderer has loaded.
            Raylib.UnloadTexture(_atlas);
            _atlas = AtlasTexture();
        }
        // The scene is opaque: blending would only cost the CPU rasteriser a read of every pixel.
        ScenePass.Begin(_atlas);
        Rlgl.DisableColorBlend();
        DrawDynamic(registry);
        _staticScene.Draw(_occlusion, _eye, this);
        DrawCalls = _staticScene.DrawCalls + _dynamicBatch.DrawCalls;
        ScenePass.End();
        Rlgl.EnableColorBlend();
        DrawDebugLines();
        _pictures.Draw(registry.Pictures, camera);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _target.Dispose();
        _pictures.Dispose();
        if (!_loaded)
        {
            return;
        }
        _staticScene.Dispose();
        _dynamicBatch.Dispose();
        Raylib.UnloadTexture(_atlas);
        foreach (var program in _pixelLit.Concat(_vertexLit))
        {
            program.Dispose();
        }
        _loaded = false;
    }

    internal static Vector4 Background(RenderSettings settings)
    {
        var fogged = 1f - MathF.Exp(-settings.FogDensity * 30f);
        return Vector4.Lerp(settings.BackgroundColor, settings.FogColor, fogged);
    }

    private void DrawDynamic(RenderRegistry registry)
    {
        _dynamicBatch.Begin();
        foreach (var renderer in registry.DynamicRenderers)
        {
            // Behind the eye, outside the view or wholly behind the walls drawn into the occlusion picture.
            var (min, max) = Primitives.Of(renderer.Shape).PlacedBox(renderer.Transform.LocalToWorld);
            if (_occlusion.MayBeSeen(min, max))
            {
                _dynamicBatch.Add(renderer, _eye);
            }
        }
        _dynamicBatch.Upload();
        if (!_dynamicBatch.IsEmpty)
        {
            UseProgram(_pixelLit, _lights.Around(_eye));
            _dynamicBatch.Draw();
        }
    }

    ReadOnlySpan<FrameLight> IStaticLighting.LightsFor(Vector3 min, Vector3 max) => _lights.For(min, max);

    void IStaticLighting.UseCornerLighting(ReadOnlySpan<FrameLight> lights) => UseProgram(LightEveryPixel ? _pixelLit : _vertexLit, lights);

    void IStaticLighting.UsePixelLighting(ReadOnlySpan<FrameLight> lights) => UseProgram(_pixelLit, lights);

    private void UseProgram(SceneProgram[] programs, ReadOnlySpan<FrameLight> lights) => programs[lights.Length].Use(_frame, _settings, _eye, lights);

    private static FrameLight FrameLightOf(PointLight light) =>
        new(GlSpace.Point(light.Transform.Position), light.Colour * light.Intensity, MathF.Max(0.01f, light.Range));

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
        for (var lights = 0; lights <= SceneShader.MaxLights; lights++)
        {
            _pixelLit[lights] = SceneProgram.PixelLit(lights);
            _vertexLit[lights] = SceneProgram.VertexLit(lights);
        }
        _atlas = AtlasTexture();
        _loaded = true;
    }

    /// <summary>The patterns side by side in one texture, in the order they were registered.</summary>
    private unsafe Texture2D AtlasTexture()
    {
        _atlasPatterns = SurfacePattern.Count;
        const int size = PatternPainter.Size;
        var atlas = new byte[size * size * 4 * SceneShader.AtlasCells];
        foreach (var pattern in SurfacePattern.All)
        {
            var cell = PatternPainter.Paint(pattern);
            for (var y = 0; y < size; y++)
            {
                Array.Copy(cell, y * size * 4, atlas, (y * size * SceneShader.AtlasCells + pattern.Index * size) * 4, size * 4);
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

    private void DrawDebugLines()
    {
        foreach (var line in DebugLines.Of(_world).Lines)
        {
            Raylib.DrawLine3D(GlSpace.Point(line.From), GlSpace.Point(line.To), ToColor(line.Colour));
        }
    }

    internal static Color ToColor(Vector4 colour)
    {
        var c = Vector4.Clamp(colour, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }
}
