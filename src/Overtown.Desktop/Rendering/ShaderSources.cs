/*
 * Holds the GLSL text for two jobs. LitVertex and LitFragment form one program: the vertex stage
 * works out all lighting and folds it into the colour, and the fragment stage adds texture and
 * fog. BrightFragment and BlurFragment have no vertex source here and read only a texture
 * coordinate and texture0, as full-screen passes do. Uniform names are looked up as strings, so
 * renaming one means changing its callers too.
 */
namespace Overtown.Desktop.Rendering;

/// <summary>GLSL of the renderer: lit shapes with sun, sky light, point lights and fog; bloom passes.</summary>
public static class ShaderSources
{
    /// <summary>
    /// Must equal the array sizes written as 8 in LitVertex, whose loop trusts pointCount without
    /// clamping it.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// Normal y picks the ambient: 1 gives skyAmbient, -1 groundAmbient, 0 an even mix. The
    /// sunDirection vector points towards the sun and should have unit length. A point light keeps
    /// its range in w: at distance 5 of range 10, fade is 0.5 and counts squared as 0.25, times 1
    /// for a surface facing it or 0.35 for one facing away. At emissive 1 the light is replaced by
    /// a flat 1.15.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float emissive;
        uniform int pointCount;
        uniform vec4 pointPositionRange[8];
        uniform vec4 pointColor[8];
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            // Light is worked out per vertex and folded into the colour: the shapes are simple, and a software
            // rasteriser pays for every value handed on to the pixels.
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositionRange[i].xyz - p;
                float dist = length(d);
                float fade = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * fade * fade * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.0001)), 0.0));
            }
            fragPosition = p;
            fragColor = vec4(vertexColor.rgb * mix(light, vec3(1.15), emissive), vertexColor.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog follows the squared product of distance and density: at distance 100 and density 0.01 it
    /// is 1 - exp(-1), about 0.63, and emissive 1 cuts that to about 0.25. Alpha is left out of the
    /// fog mix.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float useTexture;
        uniform vec2 uvScale;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (useTexture > 0.5)
            {
                base *= texture(texture0, fragTexCoord * uvScale);
            }
            // Squared distance straight from the offset: the fog curve needs no square root.
            vec3 away = fragPosition - cameraPosition;
            float fog = (1.0 - exp(-dot(away, away) * fogDensity * fogDensity)) * (1.0 - 0.6 * emissive);
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Brightness is the largest channel, so a pure blue counts as much as white. With threshold
    /// 0.8, a level of 0.9 keeps half its colour and 0.8 or less turns black. The 0.001 floor
    /// avoids dividing by zero at threshold 1.
    /// </summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = max(max(c.r, c.g), c.b);
            float k = max(l - threshold, 0.0) / max(1.0 - threshold, 0.001);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    /// <summary>
    /// Blurs along one axis per run, so a full blur needs two with different directions, each one
    /// texel long in texture coordinates. The weights sum to 0.999, which keeps brightness steady;
    /// change them together.
    /// </summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.227;
            c += texture(texture0, fragTexCoord + direction * 1.38).rgb * 0.316;
            c += texture(texture0, fragTexCoord - direction * 1.38).rgb * 0.316;
            c += texture(texture0, fragTexCoord + direction * 3.23).rgb * 0.070;
            c += texture(texture0, fragTexCoord - direction * 3.23).rgb * 0.070;
            finalColor = vec4(c, 1.0);
        }
        """;
}
