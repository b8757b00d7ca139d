/*
 * Holds the GLSL for lit surfaces and the uniform locations that feed it. The constructor compiles
 * both stages and looks the locations up by name. After that SetFrame runs once for a picture,
 * then SetSurface before the mesh draw it applies to. SceneRenderer completes the LitFrame, shadow
 * values included, before calling SetFrame, and binds the depth texture to ShadowMapSlot itself.
 * The uniforms are state of the GPU program, so a value stays until it is set again.
 */
using System.Numerics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The surface shader: sun and sky light in linear space, a highlight from glossiness, the sun's
/// shadow map (one filtered depth-compare tap for hard edges, a square of them for soft ones), a filmic curve and distance fog.
/// </summary>
internal sealed class LitShader
{
    /// <summary>The texture unit the shadow map is bound to (clear of the material's maps).</summary>
    public const int ShadowMapSlot = 10;

    /// <summary>
    /// mvp, matModel and matNormal here, and texture0 and colDiffuse in the fragment stage, are
    /// raylib's default names, which DrawMesh fills from the transform and material; renaming one
    /// cuts that link. fragPosition is in world space because viewPos and lightViewProj expect it
    /// there. The normal goes in with w = 0, so translation leaves it alone.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Outside the shadow map lightThrough returns 1, fully lit, and shadows fade in over the outer
    /// 4% of each side (0.04 * 25 = 1), so no hard border shows. The depth bias grows with slant:
    /// ndl 1 gives shadowBias itself, ndl 0.5 about 2.7 times it, and the 0.25 floor keeps the
    /// factor under 5. Shininess is 2 to the power 3 + 7 * gloss: near 8 for a faint gloss, 1024 at
    /// 1. The highlight is scaled by direct, so shadow dims it too, while the rim comes from the
    /// sky's ambient light and stays.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        // White for meshes without vertex colours; batched meshes carry each part's colour, and its glossiness in alpha.
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2DShadow shadowMap;
        uniform mat4 lightViewProj;
        uniform vec3 viewPos;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform float glossiness;
        uniform int unlit;
        uniform int receiveShadows;
        uniform int shadowMode;
        uniform int shadowRadius;
        uniform int shadowSize;
        uniform float shadowBias;
        uniform float shadowNormalOffset;
        uniform float shadowStrength;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        // Each tap of the depth-compare sampler already blends the 2x2 texels around it.
        float lightThrough(vec3 normal, float ndl)
        {
            vec4 lightSpace = lightViewProj * vec4(fragPosition + normal * shadowNormalOffset, 1.0);
            vec3 coords = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            vec2 edge = min(coords.xy, 1.0 - coords.xy);
            float fade = clamp(min(edge.x, edge.y) * 25.0, 0.0, 1.0);
            if (fade <= 0.0 || coords.z >= 1.0) return 1.0;

            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.25);
            float depth = coords.z - shadowBias * (1.0 + slope);
            float lit;
            if (shadowMode == 1)
            {
                lit = texture(shadowMap, vec3(coords.xy, depth));
            }
            else
            {
                // A square of taps one texel apart: 3x3 spans four texels, 4x4 five.
                int taps = shadowRadius + 2;
                float texel = 1.0 / float(shadowSize);
                float start = -0.5 * float(taps - 1);
                float sum = 0.0;
                for (int y = 0; y < taps; y++)
                {
                    for (int x = 0; x < taps; x++)
                    {
                        vec2 offset = vec2(start + float(x), start + float(y)) * texel;
                        sum += texture(shadowMap, vec3(coords.xy + offset, depth));
                    }
                }
                lit = sum / float(taps * taps);
            }
            return mix(1.0, lit, fade);
        }

        vec3 filmic(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 surface = texel.rgb * colDiffuse.rgb * fragColor.rgb;
            float gloss = glossiness * fragColor.a;
            // Squaring and square roots stand in for the sRGB curve: close, and far cheaper in software.
            vec3 albedo = surface * surface;
            vec3 color;
            if (unlit == 1)
            {
                color = sqrt(albedo + emission);
            }
            else
            {
                vec3 normal = normalize(fragNormal);
                float ndl = dot(normal, toLight);
                float direct = max(ndl, 0.0);
                if (shadowMode > 0 && receiveShadows == 1 && ndl > 0.0)
                {
                    direct *= mix(1.0, lightThrough(normal, ndl), shadowStrength);
                }
                vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
                vec3 lit = albedo * (ambient + lightColor * direct);
                if (gloss > 0.0)
                {
                    vec3 toEye = normalize(viewPos - fragPosition);
                    vec3 halfway = normalize(toLight + toEye);
                    float shininess = exp2(3.0 + 7.0 * gloss);
                    float highlight = pow(max(dot(normal, halfway), 0.0), shininess) * (shininess + 8.0) / 25.0 * gloss * 0.12;
                    float facing = 1.0 - max(dot(normal, toEye), 0.0);
                    float rim = facing * facing;
                    rim *= rim * facing * gloss * 0.35;
                    lit += lightColor * highlight * direct + ambientSky * rim;
                }
                color = sqrt(filmic(lit * 0.9) + emission);
            }
            if (fogRange.z > 0.5)
            {
                float distance = length(viewPos - fragPosition);
                float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            }
            finalColor = vec4(color, texel.a * colDiffuse.a);
        }
        """;

    /// <summary>
    /// Uniform locations, resolved in the constructor and meaningful for Program alone. A new
    /// uniform needs matching edits in four places: the GLSL declaration, a field here, its lookup
    /// and a Set call.
    /// </summary>
    private readonly int tiling;
    private readonly int emission;
    private readonly int glossiness;
    private readonly int unlit;
    private readonly int receiveShadows;
    private readonly int shadowMap;
    private readonly int lightViewProj;
    private readonly int viewPos;
    private readonly int toLight;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int shadowMode;
    private readonly int shadowRadius;
    private readonly int shadowSize;
    private readonly int shadowBias;
    private readonly int shadowNormalOffset;
    private readonly int shadowStrength;
    private readonly int fogColor;
    private readonly int fogRange;

    /// <summary>
    /// Needs a live GL context, so SceneRenderer.Load creates it once the window exists. The caller
    /// then has to check Program.IsValid; SceneRenderer switches the 3D picture off when it is
    /// false.
    /// </summary>
    public LitShader(Log log)
    {
        Program = ShaderProgram.Load("surface", VertexSource, FragmentSource, log);
        // The strings must match the GLSL declarations letter for letter. tiling is declared in
        // the vertex stage, the others in the fragment stage.
        tiling = Program.Location("tiling");
        emission = Program.Location("emission");
        glossiness = Program.Location("glossiness");
        unlit = Program.Location("unlit");
        receiveShadows = Program.Location("receiveShadows");
        shadowMap = Program.Location("shadowMap");
        lightViewProj = Program.Location("lightViewProj");
        viewPos = Program.Location("viewPos");
        toLight = Program.Location("toLight");
        lightColor = Program.Location("lightColor");
        ambientSky = Program.Location("ambientSky");
        ambientGround = Program.Location("ambientGround");
        shadowMode = Program.Location("shadowMode");
        shadowRadius = Program.Location("shadowRadius");
        shadowSize = Program.Location("shadowSize");
        shadowBias = Program.Location("shadowBias");
        shadowNormalOffset = Program.Location("shadowNormalOffset");
        shadowStrength = Program.Location("shadowStrength");
        fogColor = Program.Location("fogColor");
        fogRange = Program.Location("fogRange");
    }

    public ShaderProgram Program { get; }

    /// <summary>
    /// SceneRenderer.DrawPicture calls this before its first surface. The values also serve the
    /// see-through surfaces drawn after the sky, as nothing in between sets them again.
    /// </summary>
    public void SetFrame(in LitFrame frame)
    {
        Program.Set(viewPos, frame.ViewPosition);
        // The shader takes dot products with this vector without normalising it, so it must arrive
        // at unit length. With no light in the scene, FrameLighting sends straight up and a black
        // LightColor, which removes the sun's share.
        Program.Set(toLight, frame.ToLight);
        Program.Set(lightColor, frame.LightColor);
        Program.Set(ambientSky, frame.AmbientSky);
        Program.Set(ambientGround, frame.AmbientGround);
        Program.Set(fogColor, frame.FogColor);
        // FrameLighting caps the end at the draw distance and the start at 90% of that end.
        // FogStart 190, FogEnd 400 and a draw distance of 200 give 180 to 200, so fog is full by
        // the draw distance.
        Program.Set(fogRange, frame.FogRange);
        // A sampler uniform takes the texture unit's number, not a texture id. It is set even with
        // shadows off, because GL does not allow a depth-compare sampler to share a unit with
        // texture0's ordinary one.
        Program.Set(shadowMap, ShadowMapSlot);
        // When no shadow map was drawn, this and the shadow values below, apart from the identity
        // matrix, are zero. The shader tests the mode first, so it never divides by a zero
        // shadowSize.
        Program.Set(shadowMode, frame.ShadowMode);
        Program.Set(shadowRadius, frame.ShadowRadius);
        Program.Set(shadowSize, frame.ShadowSize);
        Program.Set(shadowBias, frame.ShadowBias);
        // The offset grows with the filter, 1.5 + 0.5 * radius times the shadow view's TexelWorld:
        // radius 2 gives 2.5. A wider square of taps reaches farther across a slanted surface and
        // would otherwise shadow it with itself.
        Program.Set(shadowNormalOffset, frame.ShadowNormalOffset);
        Program.Set(shadowStrength, frame.ShadowStrength);
        Program.Set(lightViewProj, frame.LightViewProjection);
    }

    /// <summary>
    /// SceneRenderer.DrawSurface calls this before each DrawMesh. It sends all five values each
    /// time, so nothing carries over from the previous surface; texture and base colour travel in
    /// the material's albedo map instead.
    /// </summary>
    public void SetSurface(Vector2 surfaceTiling, Vector3 linearEmission, float surfaceGlossiness, bool isUnlit, bool receives)
    {
        Program.Set(tiling, surfaceTiling);
        // Must be linear, because the shader adds it before the closing square root. An unlit
        // surface of 0.6 with emission 0.28 shows as sqrt(0.36 + 0.28) = 0.8.
        Program.Set(emission, linearEmission);
        Program.Set(glossiness, surfaceGlossiness);
        // Unlit skips sun, ambient, shadow, highlight and the filmic curve, but fog still applies.
        Program.Set(unlit, isUnlit ? 1 : 0);
        Program.Set(receiveShadows, receives ? 1 : 0);
    }

    /// <summary>
    /// The surface material only borrows this shader, and SceneRenderer frees just that material's
    /// map array, so the program is released here.
    /// </summary>
    public void Unload() => Program.Unload();
}
