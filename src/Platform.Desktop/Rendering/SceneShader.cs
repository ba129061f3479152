using System.Text;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The scene shader, made in one variant per number of point lights. Each pixel takes its normal from the
/// surface's slope, which gives the flat-shaded look from shared corners; then three-band ambient light by that
/// facing, a faint fill from the eye, the point lights with a smooth falloff, the world-mapped pattern, emission
/// and exponential fog. The vertex stage hands on only the position and one flat vector with the colour and the
/// emission packed as 8-bit RGB: the CPU renderer sets up and stores every value passed to the pixel stage for
/// every triangle on one thread, so each one passed costs. The lights are written out one by one with fixed
/// indices and no division, because on the CPU renderer a loop over a uniform count, indexed arrays and
/// divisions each cost every pixel; a draw with fewer lights picks the smaller variant.
/// </summary>
public static class SceneShader
{
    public const int MaxLights = 4;

    /// <summary>Cells of the pattern atlas, one per <see cref="Platform.Rendering.SurfacePattern"/>.</summary>
    public const int AtlasCells = 5;

    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec3 position;
        flat out vec4 surface;
        float packRgb(vec3 c, float range)
        {
            vec3 q = floor(clamp(c / range, 0.0, 1.0) * 255.0 + 0.5);
            return (q.r * 256.0 + q.g) * 256.0 + q.b;
        }
        void main()
        {
            position = vertexPosition;
            surface = vec4(packRgb(vertexColor.rgb, 1.0), packRgb(vertexTangent.rgb, {{EmissionRange}}), vertexTexCoord2);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The brightest emission a part can have; brighter is clipped.</summary>
    private const string EmissionRange = "3.0";

    private const string FragmentHead = """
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
        vec3 unpackRgb(float bits, float range)
        {
            uint u = uint(bits);
            return vec3(uvec3(u >> 16u, u >> 8u, u) & 255u) * (range / 255.0);
        }
        """;

    private const string FragmentBodyStart = $$"""
        void main()
        {
            vec3 albedo = unpackRgb(surface.x, 1.0);
            vec3 emission = unpackRgb(surface.y, {{EmissionRange}});
            vec3 toEye = viewPos - position;
            float eyeDistance = length(toEye);
            vec3 n = normalize(cross(dFdx(position), dFdy(position)));
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            light += vec3(0.18 * max(dot(n, toEye), 0.0) / eyeDistance);
        """;

    /// <summary>One light: the falloff (1 − distance / range)², times the facing, with 1 / distance from one inverse square root.</summary>
    private const string LightTerm = """
            {
                vec3 d = lightPos[#] - position;
                float squared = dot(d, d);
                float inverse = inversesqrt(max(squared, 1e-8));
                float falloff = clamp(1.0 - squared * inverse * lightInverseRange[#], 0.0, 1.0);
                light += lightColour[#] * (falloff * falloff * max(dot(n, d) * inverse, 0.0));
            }
        """;

    private const string FragmentBodyEnd = """
            vec3 a = abs(n);
            vec2 planar = a.y > 0.5 ? position.xz : (a.x > 0.5 ? position.zy : position.xy);
            vec2 f = clamp(fract(planar * surface.w), 0.004, 0.996);
            vec3 texel = texture(texture0, vec2((surface.z + f.x) / 5.0, f.y)).rgb;
            vec3 colour = albedo * texel * light + emission;
            finalColor = vec4(mix(fogColour, colour, exp(-fogDensity * eyeDistance)), 1.0);
        }
        """;

    /// <summary>The pixel stage for exactly <paramref name="lights"/> point lights (0 to <see cref="MaxLights"/>).</summary>
    public static string Fragment(int lights)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lights);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lights, MaxLights);
        var source = new StringBuilder(FragmentHead);
        if (lights > 0)
        {
            source.Append($"uniform vec3 lightPos[{lights}];\nuniform vec3 lightColour[{lights}];\nuniform float lightInverseRange[{lights}];\n");
        }
        source.Append(FragmentBodyStart);
        for (var i = 0; i < lights; i++)
        {
            source.Append(LightTerm.Replace("#", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        return source.Append(FragmentBodyEnd).ToString();
    }
}
