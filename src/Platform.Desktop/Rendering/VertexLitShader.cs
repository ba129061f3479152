using static Platform.Desktop.Rendering.ShaderParts;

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

    public const string Fragment = $$"""
        #version 330
        in vec3 lighting;
        in vec2 planar;
        in float clearness;
        flat in vec4 surface;
        uniform sampler2D texture0;
        uniform vec3 fogColour;
        out vec4 finalColor;
        {{UnpackAndPattern}}
        void main()
        {
            vec3 colour = unpackRgb(surface.x, 1.0) * patternTexel(texture0, planar, surface.z) * lighting + unpackRgb(surface.y, {{EmissionRange}});
            finalColor = vec4(mix(fogColour, colour, clearness), 1.0);
        }
        """;

    private const string VertexHead = $$"""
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
        {{PackRgb}}
        {{PlanarOf}}
        """;

    private const string VertexBodyStart = $$"""
        void main()
        {
            vec3 position = vertexPosition;
            vec3 n = vertexNormal;
            vec3 toEye = viewPos - position;
            float eyeDistance = length(toEye);
        {{AmbientAndFill}}
        """;

    private const string VertexBodyEnd = $$"""
            lighting = light;
            clearness = exp(-fogDensity * eyeDistance);
            planar = planarOf(n, position) * vertexTexCoord2.y;
            surface = vec4(packRgb(vertexColor.rgb, 1.0), packRgb(vertexTangent.rgb, {{EmissionRange}}), vertexTexCoord2);
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>The vertex stage for exactly <paramref name="lights"/> point lights (0 to <see cref="SceneShader.MaxLights"/>).</summary>
    public static string Vertex(int lights) => WithLights(VertexHead, VertexBodyStart, VertexBodyEnd, lights);
}
