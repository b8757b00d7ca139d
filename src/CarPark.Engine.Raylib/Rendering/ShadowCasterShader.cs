/*
 * Compiles the program that draws shadow casters: mvp alone places each vertex, and depth follows
 * from that position, so normals, texture coordinates and vertex colours play no part.
 */
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>Writes only depth, for the shadow map.</summary>
internal sealed class ShadowCasterShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The constant colour is never seen, as ShadowMap's framebuffer has no colour attachment.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public ShadowCasterShader(Log log) => Program = ShaderProgram.Load("shadow caster", VertexSource, FragmentSource, log);

    public ShaderProgram Program { get; }

    public void Unload() => Program.Unload();
}
