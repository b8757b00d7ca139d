using System.Numerics;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// The one conversion of engine matrices to raylib's: the engine uses System.Numerics row
/// vectors (translation in M41..M43), raylib column vectors in the same struct, so it is a transpose.
/// </summary>
internal static class RaylibMatrix
{
    public static Matrix4x4 FromEngine(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);
}
