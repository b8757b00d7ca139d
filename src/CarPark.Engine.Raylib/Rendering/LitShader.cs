using System.Numerics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The surface shader: sun and sky light in linear space, a highlight from glossiness, the sun's
/// shadow map (one tap, or a bilinear-weighted square of taps), a filmic curve and distance fog.
/// </summary>
internal sealed class LitShader
{
    /// <summary>The texture unit the shadow map is bound to (clear of the material's maps).</summary>
    public const int ShadowMapSlot = 10;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D shadowMap;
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

        float lightThrough(vec3 normal, float ndl)
        {
            vec4 lightSpace = lightViewProj * vec4(fragPosition + normal * shadowNormalOffset, 1.0);
            vec3 coords = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            if (coords.z >= 1.0) return 1.0;
            vec2 edge = min(coords.xy, 1.0 - coords.xy);
            float fade = clamp(min(edge.x, edge.y) * 25.0, 0.0, 1.0);
            if (fade <= 0.0) return 1.0;

            float slope = sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.25);
            float depth = coords.z - shadowBias * (1.0 + slope);
            vec2 texels = coords.xy * float(shadowSize) - 0.5;
            ivec2 last = ivec2(shadowSize - 1);
            float lit;
            if (shadowMode == 1)
            {
                ivec2 at = clamp(ivec2(floor(texels + 0.5)), ivec2(0), last);
                lit = step(depth, texelFetch(shadowMap, at, 0).r);
            }
            else
            {
                // A (2r+1)^2 box of taps, moved smoothly by weighting the outer rows and columns.
                vec2 base = floor(texels);
                vec2 f = texels - base;
                float sum = 0.0;
                for (int y = -shadowRadius; y <= shadowRadius + 1; y++)
                {
                    float wy = y == -shadowRadius ? 1.0 - f.y : (y == shadowRadius + 1 ? f.y : 1.0);
                    for (int x = -shadowRadius; x <= shadowRadius + 1; x++)
                    {
                        float wx = x == -shadowRadius ? 1.0 - f.x : (x == shadowRadius + 1 ? f.x : 1.0);
                        ivec2 at = clamp(ivec2(base) + ivec2(x, y), ivec2(0), last);
                        sum += step(depth, texelFetch(shadowMap, at, 0).r) * wx * wy;
                    }
                }
                float width = float(2 * shadowRadius + 1);
                lit = sum / (width * width);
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
            vec3 albedo = pow(texel.rgb * colDiffuse.rgb, vec3(2.2));
            vec3 color;
            if (unlit == 1)
            {
                color = pow(albedo + emission, vec3(1.0 / 2.2));
            }
            else
            {
                vec3 normal = normalize(fragNormal);
                float ndl = dot(normal, toLight);
                float shadow = 1.0;
                if (shadowMode > 0 && receiveShadows == 1 && ndl > 0.0)
                {
                    shadow = mix(1.0, lightThrough(normal, ndl), shadowStrength);
                }
                float direct = max(ndl, 0.0) * shadow;
                vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
                vec3 toEye = normalize(viewPos - fragPosition);
                vec3 halfway = normalize(toLight + toEye);
                float shininess = exp2(mix(3.0, 10.0, glossiness));
                float highlight = pow(max(dot(normal, halfway), 0.0), shininess) * (shininess + 8.0) / 25.0 * glossiness * 0.12;
                float rim = pow(1.0 - max(dot(normal, toEye), 0.0), 5.0) * glossiness * 0.35;
                vec3 lit = albedo * (ambient + lightColor * direct) + lightColor * highlight * direct + ambientSky * rim;
                color = pow(filmic(lit * 0.9) + emission, vec3(1.0 / 2.2));
            }
            if (fogRange.z > 0.5)
            {
                float distance = length(viewPos - fragPosition);
                float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            }
            finalColor = vec4(color, 1.0);
        }
        """;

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

    public LitShader(Log log)
    {
        Program = ShaderProgram.Load("surface", VertexSource, FragmentSource, log);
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

    public void SetFrame(in LitFrame frame)
    {
        Program.Set(viewPos, frame.ViewPosition);
        Program.Set(toLight, frame.ToLight);
        Program.Set(lightColor, frame.LightColor);
        Program.Set(ambientSky, frame.AmbientSky);
        Program.Set(ambientGround, frame.AmbientGround);
        Program.Set(fogColor, frame.FogColor);
        Program.Set(fogRange, frame.FogRange);
        Program.Set(shadowMap, ShadowMapSlot);
        Program.Set(shadowMode, frame.ShadowMode);
        Program.Set(shadowRadius, frame.ShadowRadius);
        Program.Set(shadowSize, frame.ShadowSize);
        Program.Set(shadowBias, frame.ShadowBias);
        Program.Set(shadowNormalOffset, frame.ShadowNormalOffset);
        Program.Set(shadowStrength, frame.ShadowStrength);
        Program.Set(lightViewProj, frame.LightViewProjection);
    }

    public void SetSurface(Vector2 surfaceTiling, Vector3 linearEmission, float surfaceGlossiness, bool isUnlit, bool receives)
    {
        Program.Set(tiling, surfaceTiling);
        Program.Set(emission, linearEmission);
        Program.Set(glossiness, surfaceGlossiness);
        Program.Set(unlit, isUnlit ? 1 : 0);
        Program.Set(receiveShadows, receives ? 1 : 0);
    }

    public void Unload() => Program.Unload();
}
