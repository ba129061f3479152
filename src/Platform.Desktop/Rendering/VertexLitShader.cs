using System.Globalization;
using System.Text;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The static scene's shader: the same light as <see cref="SceneShader"/> (three-band ambient by facing, the faint
/// fill from the eye, point lights with their falloff) worked out at the corners of faces cut into small cells and
/// blended across them, with the fog, so that the pixel stage only looks up the pattern and mixes. Static faces are
/// flat and their cells small beside a light's reach, so the result matches lighting each pixel closely, at a
/// fraction of the CPU rasteriser's cost per pixel; pieces nearer a light than a cell's width are drawn with the
/// per-pixel shader instead. Across a 2-unit cell even the game's thickest fog (density 0.3) departs from the
/// per-pixel value by under 5 % of its own clearness. One variant per number of lights, as for the scene shader.
/// </summary>
public static class VertexLitShader
{
    /// <summary>The largest cell, in world units, that a static face is cut into.</summary>
    public const float Cell = 2f;

    public const string Fragment = """
        #version 330
        in vec3 lighting;
        in vec2 planar;
        in float clearness;
        flat in vec4 surface;
        uniform sampler2D texture0;
        uniform vec3 fogColour;
        out vec4 finalColor;
        vec3 unpackRgb(float bits, float range)
        {
            uint u = uint(bits);
            return vec3(uvec3(u >> 16u, u >> 8u, u) & 255u) * (range / 255.0);
        }
        void main()
        {
            vec2 f = clamp(fract(planar), 0.004, 0.996);
            vec3 texel = texture(texture0, vec2((surface.z + f.x) / 5.0, f.y)).rgb;
            vec3 colour = unpackRgb(surface.x, 1.0) * texel * lighting + unpackRgb(surface.y, 3.0);
            finalColor = vec4(mix(fogColour, colour, clearness), 1.0);
        }
        """;

    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform float fogDensity;
        out vec3 lighting;
        out vec2 planar;
        out float clearness;
        flat out vec4 surface;
        float packRgb(vec3 c, float range)
        {
            vec3 q = floor(clamp(c / range, 0.0, 1.0) * 255.0 + 0.5);
            return (q.r * 256.0 + q.g) * 256.0 + q.b;
        }
        """;

    private const string VertexBodyStart = """
        void main()
        {
            vec3 position = vertexPosition;
            vec3 n = vertexNormal;
            vec3 toEye = viewPos - position;
            float eyeDistance = length(toEye);
            vec3 light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            light += vec3(0.18 * max(dot(n, toEye), 0.0) / max(eyeDistance, 0.0001));
        """;

    private const string LightTerm = """
            {
                vec3 d = lightPos[#] - position;
                float distance = length(d);
                float falloff = clamp(1.0 - distance * lightInverseRange[#], 0.0, 1.0);
                light += lightColour[#] * (falloff * falloff * max(dot(n, d) / max(distance, 0.0001), 0.0));
            }
        """;

    private const string VertexBodyEnd = """
            lighting = light;
            clearness = exp(-fogDensity * eyeDistance);
            vec3 a = abs(n);
            planar = (a.y > 0.5 ? position.xz : (a.x > 0.5 ? position.zy : position.xy)) * vertexTexCoord2.y;
            surface = vec4(packRgb(vertexColor.rgb, 1.0), packRgb(vertexTangent.rgb, 3.0), vertexTexCoord2);
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>The vertex stage for exactly <paramref name="lights"/> point lights (0 to <see cref="SceneShader.MaxLights"/>).</summary>
    public static string Vertex(int lights)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lights);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(lights, SceneShader.MaxLights);
        var source = new StringBuilder(VertexHead);
        if (lights > 0)
        {
            source.Append(CultureInfo.InvariantCulture, $"uniform vec3 lightPos[{lights}];\nuniform vec3 lightColour[{lights}];\nuniform float lightInverseRange[{lights}];\n");
        }
        source.Append(VertexBodyStart);
        for (var i = 0; i < lights; i++)
        {
            source.Append(LightTerm.Replace("#", i.ToString(CultureInfo.InvariantCulture)));
        }
        return source.Append(VertexBodyEnd).ToString();
    }
}
