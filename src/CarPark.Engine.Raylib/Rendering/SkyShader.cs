/*
 * Colours the background purely by direction: the vertex stage turns each vertex's screen position
 * back into a world direction, and the fragment stage blends sky, ground, fog and sun from it. The
 * constructor compiles the program and looks up its uniform locations once; Set then uploads the
 * values, which stay in the program until the next Set. A failed compile does not throw, so
 * Program.IsValid tells whether there is anything to draw with.
 */
using System.Numerics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The sky behind everything: a gradient by the height of each pixel's view direction, the
/// fog's colour near the horizon, and a soft sun where the light comes from.
/// </summary>
internal sealed class SkyShader
{
    // Drawn after the surfaces, just in front of the far plane, so only pixels nothing covers are shaded.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 inverseViewProjection;
        out vec3 viewDirection;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 ndc = clip.xy / clip.w;
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            viewDirection = far.xyz / far.w;
            gl_Position = vec4(ndc, 0.999999, 1.0);
        }
        """;

    /// <summary>
    /// Above the horizon the sky colour rises steeply: at height 0.25 it is already 0.5 × 1.1875,
    /// about 59% skyTop. Below, skyGround is reached in full at height -0.25. Fog weighs (1 -
    /// |height|) to the 12th power, so at height 0.1 only about 28% of fogAmount is left. The disc
    /// fades in between about 1.5° and 0.8° from the sun's centre, and step cuts disc and glow off
    /// below height -0.02.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 viewDirection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform float fogAmount;
        out vec4 finalColor;

        void main()
        {
            vec3 direction = normalize(viewDirection);
            float height = direction.y;
            vec3 color = height >= 0.0
                ? mix(skyHorizon, skyTop, sqrt(height) * (1.25 - 0.25 * height))
                : mix(skyHorizon, skyGround, clamp(-height * 4.0, 0.0, 1.0));
            float nearHorizon = 1.0 - abs(height);
            nearHorizon *= nearHorizon;
            nearHorizon *= nearHorizon;
            color = mix(color, fogColor, nearHorizon * nearHorizon * nearHorizon * fogAmount);
            float sun = max(dot(direction, toSun), 0.0);
            float glow = sun * sun;
            glow *= glow;
            float disc = smoothstep(0.99965, 0.9999, sun);
            color += sunColor * (disc + glow * glow * 0.12 + glow * 0.05) * step(-0.02, height);
            // Dither against banding in the long gradient.
            float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
            finalColor = vec4(color + noise / 255.0, 1.0);
        }
        """;

    /// <summary>
    /// Locations are fixed once the program is linked, so they are looked up only once.
    /// </summary>
    private readonly int inverseViewProjection;
    private readonly int skyTop;
    private readonly int skyHorizon;
    private readonly int skyGround;
    private readonly int toSun;
    private readonly int sunColor;
    private readonly int fogColor;
    private readonly int fogAmount;

    public SkyShader(Log log)
    {
        Program = ShaderProgram.Load("sky", VertexSource, FragmentSource, log);
        inverseViewProjection = Program.Location("inverseViewProjection");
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
    public void Set(in Matrix4x4 directionToWorld, Vector3 top, Vector3 horizon, Vector3 ground, Vector3 sunDirection, Vector3 sun, Vector3 fog, float fogStrength)
    {
        // Must leave out the camera's position, since the shader takes the resulting far point
        // itself as a direction from the origin.
        Program.Set(inverseViewProjection, directionToWorld);
        Program.Set(skyTop, top);
        Program.Set(skyHorizon, horizon);
        Program.Set(skyGround, ground);
        // Must be of unit length and point towards the sun: the shader does not normalise it, and
        // the disc's thresholds are cosines just below 1.
        Program.Set(toSun, sunDirection);
        Program.Set(sunColor, sun);
        Program.Set(fogColor, fog);
        Program.Set(fogAmount, fogStrength);
    }

    public void Unload() => Program.Unload();
}
