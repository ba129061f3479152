namespace Platform.Desktop.Rendering;

/// <summary>
/// The one scene shader: three-band ambient light by the surface's facing, point lights with a smooth falloff,
/// a faint fill from the eye, a world-mapped pattern texture, emission, then exponential fog.
/// </summary>
public static class SceneShader
{
    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColour;
        uniform vec3 emission;
        uniform float patternScale;
        uniform int hasPattern;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform float fogDensity;
        uniform vec3 fogColour;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColour[8];
        uniform float lightRange[8];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = baseColour.rgb;
            if (hasPattern == 1)
            {
                vec3 a = abs(n);
                vec2 uv = a.y > 0.5 ? fragPosition.xz : (a.x > 0.5 ? fragPosition.zy : fragPosition.xy);
                albedo *= texture(texture0, uv * patternScale).rgb;
            }
            vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);
            vec3 light = ambient + vec3(0.18) * max(dot(n, toEye / eyeDistance), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - fragPosition;
                float distance = length(d);
                float falloff = clamp(1.0 - distance / lightRange[i], 0.0, 1.0);
                light += lightColour[i] * (falloff * falloff) * max(dot(n, d / max(distance, 0.0001)), 0.0);
            }
            vec3 colour = albedo * light + emission;
            float fog = exp(-fogDensity * eyeDistance);
            finalColor = vec4(mix(fogColour, colour, fog), baseColour.a);
        }
        """;
}
