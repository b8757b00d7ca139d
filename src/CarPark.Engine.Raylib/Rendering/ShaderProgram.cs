using System.Numerics;
using CarPark.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>A compiled GLSL program and its uniform setters; a compile error leaves it invalid and logged, never thrown.</summary>
internal sealed class ShaderProgram
{
    private ShaderProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && IsShaderValid(Shader);

    /// <summary>Compiles <paramref name="vertex"/> and <paramref name="fragment"/> (null: raylib's default stage).</summary>
    public static ShaderProgram Load(string name, string? vertex, string fragment, Log log)
    {
        var program = new ShaderProgram(LoadShaderFromMemory(vertex, fragment));
        if (!program.IsValid)
        {
            log.Error($"The {name} shader did not compile; the GL log above says why.");
        }

        return program;
    }

    public int Location(string uniform) => GetShaderLocation(Shader, uniform);

    public void Set(int location, float value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Sets a matrix given in the engine's convention.</summary>
    public void Set(int location, in Matrix4x4 engineMatrix) => SetShaderValueMatrix(Shader, location, RaylibMatrix.FromEngine(engineMatrix));

    public void Unload()
    {
        if (Shader.Id != 0)
        {
            UnloadShader(Shader);
        }
    }
}
