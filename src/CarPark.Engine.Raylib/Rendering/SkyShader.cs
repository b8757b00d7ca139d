using System.Numerics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The sky behind everything: a gradient by the height of each pixel's view direction, the
/// fog's colour near the horizon, and a soft sun where the light comes from.
/// </summary>
internal sealed class SkyShader
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform mat4 inverseViewProjection;
        uniform vec2 viewport;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec4 finalColor;

        float dither(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 direction = normalize(far.xyz / far.w);
            float height = direction.y;
            vec3 color = height >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(height, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyGround, pow(clamp(-height * 4.0, 0.0, 1.0), 0.7));
            float haze = pow(1.0 - abs(height), 12.0) * fogAmount;
            color = mix(color, fogColor, haze);
            float sun = max(dot(direction, toSun), 0.0);
            color += sunColor * (pow(sun, 900.0) * 1.2 + pow(sun, 40.0) * 0.18 + pow(sun, 4.0) * 0.06) * step(-0.02, height);
            finalColor = vec4(color + dither(gl_FragCoord.xy) / 255.0, 1.0);
        }
        """;

    private readonly int inverseViewProjection;
    private readonly int viewport;
    private readonly int skyTop;
    private readonly int skyHorizon;
    private readonly int skyGround;
    private readonly int toSun;
    private readonly int sunColor;
    private readonly int fogColor;
    private readonly int fogAmount;

    public SkyShader(Log log)
    {
        Program = ShaderProgram.Load("sky", null, FragmentSource, log);
        inverseViewProjection = Program.Location("inverseViewProjection");
        viewport = Program.Location("viewport");
        skyTop = Program.Location("skyTop");
        skyHorizon = Program.Location("skyHorizon");
        skyGround = Program.Location("skyGround");
        toSun = Program.Location("toSun");
        sunColor = Program.Location("sunColor");
        fogColor = Program.Location("fogColor");
        fogAmount = Program.Location("fogAmount");
    }

    public ShaderProgram Program { get; }

    /// <summary>Colours in sRGB; <paramref name="directionToWorld"/> maps clip space to world directions (engine convention).</summary>
    public void Set(in Matrix4x4 directionToWorld, Vector2 viewportPixels, Vector3 top, Vector3 horizon, Vector3 ground, Vector3 sunDirection, Vector3 sun, Vector3 fog, float fogStrength)
    {
        Program.Set(inverseViewProjection, directionToWorld);
        Program.Set(viewport, viewportPixels);
        Program.Set(skyTop, top);
        Program.Set(skyHorizon, horizon);
        Program.Set(skyGround, ground);
        Program.Set(toSun, sunDirection);
        Program.Set(sunColor, sun);
        Program.Set(fogColor, fog);
        Program.Set(fogAmount, fogStrength);
    }

    public void Unload() => Program.Unload();
}
