using static Platform.Desktop.Rendering.ShaderParts;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The per-pixel scene shader, made in one variant per number of point lights. Each pixel takes its normal from
/// the surface's slope, which gives the flat-shaded look from shared corners; then three-band ambient light by that
/// facing, a faint fill from the eye, the point lights with a smooth falloff, the world-mapped pattern, emission
/// and exponential fog. The vertex stage hands on only the position and one flat vector with the colour and the
/// emission packed as 8-bit RGB: the CPU renderer sets up and stores every value passed to the pixel stage for
/// every triangle on one thread, so each one passed costs.
/// </summary>
public static class SceneShader
{
    public const int MaxLights = 4;

    /// <summary>Cells of the pattern atlas, one per <see cref="Platform.Rendering.SurfacePattern"/> there can be.</summary>
    public const int AtlasCells = Platform.Rendering.SurfacePattern.MaxCount;

    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec3 position;
        flat out vec4 surface;
        {{PackRgb}}
        void main()
        {
            position = vertexPosition;
            surface = vec4(packRgb(vertexColor.rgb, 1.0), packRgb(vertexTangent.rgb, {{EmissionRange}}), vertexTexCoord2);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentHead = $$"""
        #version 330
        in vec3 position;
        flat in vec4 surface;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform float fogDensity;
        uniform vec3 fogColour;
        out vec4 finalColor;
        {{UnpackAndPattern}}
        {{PlanarOf}}
        """;

    private const string FragmentBodyStart = $$"""
        void main()
        {
            vec3 toEye = viewPos - position;
            float eyeDistance = length(toEye);
            vec3 n = normalize(cross(dFdx(position), dFdy(position)));
            if (dot(n, toEye) < 0.0) n = -n;
        {{AmbientAndFill}}
        """;

    private const string FragmentBodyEnd = $$"""
            vec3 texel = patternTexel(texture0, planarOf(n, position) * surface.w, surface.z);
            vec3 colour = unpackRgb(surface.x, 1.0) * texel * light + unpackRgb(surface.y, {{EmissionRange}});
            finalColor = vec4(mix(fogColour, colour, exp(-fogDensity * eyeDistance)), 1.0);
        }
        """;

    /// <summary>The pixel stage for exactly <paramref name="lights"/> point lights (0 to <see cref="MaxLights"/>).</summary>
    public static string Fragment(int lights) => WithLights(FragmentHead, FragmentBodyStart, FragmentBodyEnd, lights);
}
