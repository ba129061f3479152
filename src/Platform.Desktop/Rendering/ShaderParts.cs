using System.Globalization;
using System.Text;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The GLSL that <see cref="SceneShader"/> and <see cref="VertexLitShader"/> share, so that lighting at every pixel
/// and lighting at cell corners stay the same sum: colours packed as 8-bit RGB into one float, the pattern looked
/// up from a surface's facing, three-band ambient light with the faint fill from the eye, and the point lights.
/// </summary>
public static class ShaderParts
{
    /// <summary>The brightest emission a part can have; brighter is clipped.</summary>
    public const string EmissionRange = "3.0";

    public const string PackRgb = """
        float packRgb(vec3 c, float range)
        {
            vec3 q = floor(clamp(c / range, 0.0, 1.0) * 255.0 + 0.5);
            return (q.r * 256.0 + q.g) * 256.0 + q.b;
        }
        """;

    /// <summary>Unpacking, and the pattern texel at world-mapped coordinates for a cell of the atlas (8 cells wide, <see cref="SceneShader.AtlasCells"/>).</summary>
    public const string UnpackAndPattern = """
        vec3 unpackRgb(float bits, float range)
        {
            uint u = uint(bits);
            return vec3(uvec3(u >> 16u, u >> 8u, u) & 255u) * (range / 255.0);
        }
        vec3 patternTexel(sampler2D atlas, vec2 planar, float cell)
        {
            vec2 f = clamp(fract(planar), 0.004, 0.996);
            return texture(atlas, vec2((cell + f.x) / 8.0, f.y)).rgb;
        }
        """;

    /// <summary>The two world axes a surface facing <c>n</c> maps its pattern along.</summary>
    public const string PlanarOf = """
        vec2 planarOf(vec3 n, vec3 p)
        {
            vec3 a = abs(n);
            return a.y > 0.5 ? p.xz : (a.x > 0.5 ? p.zy : p.xy);
        }
        """;

    /// <summary>Starts <c>vec3 light</c> from the normal <c>n</c>, <c>toEye</c> and <c>eyeDistance</c>.</summary>
    public const string AmbientAndFill = """
            vec3 light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            light += vec3(0.18 * max(dot(n, toEye), 0.0) / max(eyeDistance, 0.0001));
        """;

    /// <summary>
    /// Source of one stage for exactly <paramref name="lights"/> point lights (0 to <see cref="SceneShader.MaxLights"/>):
    /// the head, the light uniforms, the body's start, one term per light added to <c>light</c> at <c>position</c>
    /// with normal <c>n</c>, then the body's end. Each light is written out with fixed indices and no division,
    /// because on the CPU renderer a loop over a uniform count, indexed arrays and divisions each cost every pixel.
    /// </summary>
    public static string WithLights(string head, string bodyStart, string bodyEnd, int lights)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lights);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lights, SceneShader.MaxLights);
        var source = new StringBuilder(head);
        if (lights > 0)
        {
            source.Append(CultureInfo.InvariantCulture, $"uniform vec3 lightPos[{lights}];\nuniform vec3 lightColour[{lights}];\nuniform float lightInverseRange[{lights}];\n");
        }
        source.Append(bodyStart);
        for (var i = 0; i < lights; i++)
        {
            source.Append(LightTerm.Replace("#", i.ToString(CultureInfo.InvariantCulture)));
        }
        return source.Append(bodyEnd).ToString();
    }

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
}
