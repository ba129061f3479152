namespace Platform.Desktop.Rendering;

/// <summary>
/// The one scene shader. Each pixel takes its normal from the surface's slope, which gives the flat-shaded look
/// from shared corners; then three-band ambient light by that facing, a faint fill from the eye, point lights
/// with a smooth falloff, the world-mapped pattern, emission and exponential fog. The vertex stage only passes
/// values on, and all but the position flat, because a colour is the same over a whole part: the CPU renderer
/// sets up every interpolated value of every triangle on one thread.
/// </summary>
public static class SceneShader
{
    public const int MaxLights = 4;

    /// <summary>Cells of the pattern atlas, one per <see cref="Platform.Rendering.SurfacePattern"/>.</summary>
    public const int AtlasCells = 5;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        out vec3 position;
        flat out vec4 albedo;
        flat out vec3 emission;
        flat out vec2 pattern;
        void main()
        {
            position = vertexPosition;
            albedo = vertexColor;
            emission = vertexTangent.rgb;
            pattern = vertexTexCoord2;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 position;
        flat in vec4 albedo;
        flat in vec3 emission;
        flat in vec2 pattern;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform float fogDensity;
        uniform vec3 fogColour;
        uniform int lightCount;
        uniform vec3 lightPos[4];
        uniform vec3 lightColour[4];
        uniform float lightRange[4];
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = viewPos - position;
            float eyeDistance = length(toEye);
            vec3 n = normalize(cross(dFdx(position), dFdy(position)));
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 light = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            light += vec3(0.18) * max(dot(n, toEye / eyeDistance), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - position;
                float distance = length(d);
                float falloff = clamp(1.0 - distance / lightRange[i], 0.0, 1.0);
                light += lightColour[i] * (falloff * falloff) * max(dot(n, d / max(distance, 0.0001)), 0.0);
            }
            vec3 a = abs(n);
            vec2 planar = a.y > 0.5 ? position.xz : (a.x > 0.5 ? position.zy : position.xy);
            vec2 f = clamp(fract(planar * pattern.y), 0.004, 0.996);
            vec3 texel = texture(texture0, vec2((pattern.x + f.x) / 5.0, f.y)).rgb;
            vec3 colour = albedo.rgb * texel * light + emission;
            finalColor = vec4(mix(fogColour, colour, exp(-fogDensity * eyeDistance)), albedo.a);
        }
        """;
}
