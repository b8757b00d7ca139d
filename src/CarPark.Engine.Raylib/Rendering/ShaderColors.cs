using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>Engine colours (sRGB) as shader vectors, in sRGB or converted to linear light.</summary>
internal static class ShaderColors
{
    private const float Gamma = 2.2f;

    public static Vector3 Srgb(UiColor color) => new(color.R, color.G, color.B);

    public static Vector3 Linear(UiColor color) => new(
        MathF.Pow(Math.Clamp(color.R, 0f, 1f), Gamma),
        MathF.Pow(Math.Clamp(color.G, 0f, 1f), Gamma),
        MathF.Pow(Math.Clamp(color.B, 0f, 1f), Gamma));
}
