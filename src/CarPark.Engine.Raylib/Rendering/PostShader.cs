/*
 * Turns the finished offscreen picture into its final colours with one fragment shader.
 * SceneRenderer.Present calls SetSource and SetGrading, then draws the picture as a textured
 * rectangle inside shader mode with Program. Both setters must run before that draw, since
 * uniforms keep their values from one frame to the next. The pass also runs with smoothing and
 * grading both off, because it writes alpha 1 and so makes the picture opaque.
 */
using System.Numerics;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The final pass from the 3D picture to the window: optional edge smoothing (FXAA), then
/// optional colour grading (exposure, contrast, saturation, tint) and vignette.
/// </summary>
internal sealed class PostShader
{
    /// <summary>
    /// smoothed compares a pixel's brightness with its four diagonal neighbours and returns it
    /// untouched when they differ by less than an eighth of the brightest, or 0.0312 in dark areas:
    /// a brightest of 0.8 needs a difference of 0.1. Otherwise it blends along the edge, at most 8
    /// texels, and drops the wider blend b when its brightness leaves the neighbours' range. In
    /// grading, contrast pivots on 0.5, so 0.7 at contrast 1.2 becomes 0.74. The vignette's reach
    /// is 0 at the centre and 1 in the corners for any aspect. Dither adds up to half an 8-bit step
    /// to break up banding.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform int smoothEdges;
        uniform int grade;
        uniform float exposure;
        uniform float contrast;
        uniform float saturation;
        uniform vec3 tint;
        uniform float vignette;
        uniform float aspect;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);

        vec3 sampleAt(vec2 uv) { return texture(texture0, uv).rgb; }

        vec3 smoothed(vec2 uv)
        {
            vec3 nw = sampleAt(uv + vec2(-1.0, -1.0) * texelSize);
            vec3 ne = sampleAt(uv + vec2(1.0, -1.0) * texelSize);
            vec3 sw = sampleAt(uv + vec2(-1.0, 1.0) * texelSize);
            vec3 se = sampleAt(uv + vec2(1.0, 1.0) * texelSize);
            vec3 m = sampleAt(uv);
            float lNW = dot(nw, lumaWeights);
            float lNE = dot(ne, lumaWeights);
            float lSW = dot(sw, lumaWeights);
            float lSE = dot(se, lumaWeights);
            float lM = dot(m, lumaWeights);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.0312, lMax * 0.125)) return m;
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            vec3 a = 0.5 * (sampleAt(uv + dir * (1.0 / 3.0 - 0.5)) + sampleAt(uv + dir * (2.0 / 3.0 - 0.5)));
            vec3 b = a * 0.5 + 0.25 * (sampleAt(uv - dir * 0.5) + sampleAt(uv + dir * 0.5));
            float lB = dot(b, lumaWeights);
            return (lB < lMin || lB > lMax) ? a : b;
        }

        float dither(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
        }

        void main()
        {
            vec3 color = smoothEdges == 1 ? smoothed(fragTexCoord) : sampleAt(fragTexCoord);
            if (grade == 1)
            {
                color *= exposure;
                color = (color - 0.5) * contrast + 0.5;
                float luma = dot(color, lumaWeights);
                color = mix(vec3(luma), color, saturation) * tint;
                vec2 fromCenter = (fragTexCoord - 0.5) * vec2(aspect, 1.0);
                float reach = length(fromCenter) / length(vec2(aspect, 1.0) * 0.5);
                color *= 1.0 - vignette * smoothstep(0.35, 1.05, reach);
                color += dither(gl_FragCoord.xy) / 255.0;
            }
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>
    /// Uniform locations, valid for Program alone; the names looked up below must match the GLSL
    /// declarations exactly.
    /// </summary>
    private readonly int texelSize;
    private readonly int smoothEdges;
    private readonly int grade;
    private readonly int exposure;
    private readonly int contrast;
    private readonly int saturation;
    private readonly int tint;
    private readonly int vignette;
    private readonly int aspect;

    public PostShader(Log log)
    {
        // There is no vertex source: fragTexCoord, fragColor and texture0 are the names raylib's
        // own 2D drawing supplies.
        Program = ShaderProgram.Load("post-processing", null, FragmentSource, log);
        texelSize = Program.Location("texelSize");
        smoothEdges = Program.Location("smoothEdges");
        grade = Program.Location("grade");
        exposure = Program.Location("exposure");
        contrast = Program.Location("contrast");
        saturation = Program.Location("saturation");
        tint = Program.Location("tint");
        vignette = Program.Location("vignette");
        aspect = Program.Location("aspect");
    }

    public ShaderProgram Program { get; }

    /// <summary>
    /// The texel is one over the offscreen picture's size, not the window's: 1280 by 720 gives
    /// (1/1280, 1/720). A wrong size would make smoothing look at the wrong neighbours.
    /// Multisampled pictures come with smoothing off, as their edges are already averaged.
    /// </summary>
    public void SetSource(Vector2 sourceTexel, bool applySmoothing, float pictureAspect)
    {
        Program.Set(texelSize, sourceTexel);
        Program.Set(smoothEdges, applySmoothing ? 1 : 0);
        Program.Set(aspect, pictureAspect);
    }

    /// <summary>Grading values, or null for none.</summary>
    public void SetGrading(Engine.Rendering.PostProcessing? settings)
    {
        // Sent in both cases, so a camera without grading switches off what an earlier frame left
        // on.
        Program.Set(grade, settings is null ? 0 : 1);
        if (settings is null)
        {
            // The old grading values stay in the program, but the shader does not use them while
            // grade is 0.
            return;
        }

        Program.Set(exposure, settings.Exposure);
        Program.Set(contrast, settings.Contrast);
        Program.Set(saturation, settings.Saturation);
        // Tint multiplies the display-encoded colour after saturation, so it goes in without the
        // linear conversion that light colours get.
        Program.Set(tint, new Vector3(settings.Tint.R, settings.Tint.G, settings.Tint.B));
        Program.Set(vignette, settings.VignetteIntensity);
    }

    /// <summary>
    /// SceneRenderer.Unload calls this even when loading stopped at a shader that did not compile.
    /// </summary>
    public void Unload() => Program.Unload();
}
