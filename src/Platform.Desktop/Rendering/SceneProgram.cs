/*
 * Wraps a raylib shader built for a fixed number of lights and feeds it its uniforms. The
 * factories choose the sources, and the constructor compiles them, looks up the uniform locations
 * and sizes the light arrays. Use binds the shader through ScenePass, calls SetFrame when the
 * frame number has changed, then uploads the lights. Uniform values stay with the shader between
 * uses, which is why the frame's settings need not be sent for each draw.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// One compiled variant of <see cref="SceneShader"/> or <see cref="VertexLitShader"/> with its uniform locations.
/// The frame's ambient light, fog and eye are sent when the variant is first used in a frame; the point lights
/// before every draw that uses it.
/// </summary>
public sealed class SceneProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewPos;
    private readonly int _ambientSky;
    private readonly int _ambientEquator;
    private readonly int _ambientGround;
    private readonly int _fogDensity;
    private readonly int _fogColour;
    private readonly int _lightPositions;
    private readonly int _lightColours;
    private readonly int _lightInverseRanges;
    /// <summary>
    /// Scratch arrays refilled by each Use, one per uniform array; the same index in all three
    /// belongs to the same light.
    /// </summary>
    private readonly Vector3[] _positions;
    private readonly Vector3[] _colours;
    private readonly float[] _inverseRanges;
    /// <summary>
    /// The frame whose settings the shader holds; -1 makes the first Use send them, provided frame
    /// numbers start at 0 or above.
    /// </summary>
    private int _frame = -1;

    private SceneProgram(string name, string vertex, string fragment, int lights)
    {
        Lights = lights;
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed compile is logged and not thrown, so the program object still exists and can be
        // used.
        if (!Raylib.IsShaderValid(_shader))
        {
            Log.Error($"renderer: the {name} for {lights} lights did not compile; drawing with raylib's default shader");
        }
        // The strings must match the uniform names in the shader sources; raylib returns -1 for a
        // name it does not find.
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _ambientSky = Raylib.GetShaderLocation(_shader, "ambientSky");
        _ambientEquator = Raylib.GetShaderLocation(_shader, "ambientEquator");
        _ambientGround = Raylib.GetShaderLocation(_shader, "ambientGround");
        _fogDensity = Raylib.GetShaderLocation(_shader, "fogDensity");
        _fogColour = Raylib.GetShaderLocation(_shader, "fogColour");
        _lightPositions = Raylib.GetShaderLocation(_shader, "lightPos");
        _lightColours = Raylib.GetShaderLocation(_shader, "lightColour");
        _lightInverseRanges = Raylib.GetShaderLocation(_shader, "lightInverseRange");
        _positions = new Vector3[lights];
        _colours = new Vector3[lights];
        _inverseRanges = new float[lights];
    }

    /// <summary>
    /// Fixed for the life of the program, since it sets both the array sizes and how many entries
    /// Use reads.
    /// </summary>
    public int Lights { get; }

    /// <summary>Lights each pixel; for anything, as it needs no normals.</summary>
    public static SceneProgram PixelLit(int lights) => new("scene shader", SceneShader.Vertex, SceneShader.Fragment(lights), lights);

    /// <summary>Lights the corners of faces laid out by <see cref="VertexBuffer.AppendFaces"/>.</summary>
    public static SceneProgram VertexLit(int lights) => new("static scene shader", VertexLitShader.Vertex(lights), VertexLitShader.Fragment, lights);

    /// <summary>Makes this variant current for the draws that follow, with the frame's settings and these lights.</summary>
    public void Use(int frame, RenderSettings settings, Vector3 eye, ReadOnlySpan<FrameLight> lights)
    {
        ScenePass.Use(_shader);
        // Only the frame number is compared: a second call in the same frame with another eye or
        // other settings keeps the values of the first.
        if (_frame != frame)
        {
            _frame = frame;
            SetFrame(settings, eye);
        }
        // With no lights there is nothing to upload, and the span may be empty.
        if (Lights == 0)
        {
            return;
        }
        // Reads exactly Lights entries. A longer span has its tail ignored, and a shorter one
        // throws, so the caller must pick the variant that fits its light count.
        for (var i = 0; i < Lights; i++)
        {
            _positions[i] = lights[i].Position;
            _colours[i] = lights[i].Colour;
            _inverseRanges[i] = lights[i].InverseRange;
        }
        Raylib.SetShaderValueV(_shader, _lightPositions, _positions, ShaderUniformDataType.Vec3, Lights);
        Raylib.SetShaderValueV(_shader, _lightColours, _colours, ShaderUniformDataType.Vec3, Lights);
        Raylib.SetShaderValueV(_shader, _lightInverseRanges, _inverseRanges, ShaderUniformDataType.Float, Lights);
    }

    /// <summary>
    /// Releases the shader on the GPU, so Use must not be called afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);

    private void SetFrame(RenderSettings settings, Vector3 eye)
    {
        Set(_viewPos, eye);
        // Intensity is multiplied into the three ambient colours here, so the shader gets no
        // separate factor: a channel of 0.4 at intensity 2 is sent as 0.8. The fog colour is not
        // scaled.
        var intensity = settings.AmbientIntensity;
        Set(_ambientSky, Rgb(settings.AmbientSkyColor) * intensity);
        Set(_ambientEquator, Rgb(settings.AmbientEquatorColor) * intensity);
        Set(_ambientGround, Rgb(settings.AmbientGroundColor) * intensity);
        Raylib.SetShaderValue(_shader, _fogDensity, settings.FogDensity, ShaderUniformDataType.Float);
        Set(_fogColour, Rgb(settings.FogColor));
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Drops alpha, as the colour uniforms are sent as three components.
    /// </summary>
    private static Vector3 Rgb(Vector4 colour) => new(colour.X, colour.Y, colour.Z);
}
