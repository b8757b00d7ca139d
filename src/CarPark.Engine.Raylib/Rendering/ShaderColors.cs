using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// Engine colours (sRGB) as shader vectors, in sRGB or as linear light. Linear is the square,
/// the same approximation of the sRGB curve the surface shader uses.
/// </summary>
internal static class ShaderColors
{
    public static Vector3 Srgb(UiColor color) => new(color.R, color.G, color.B);

    public static Vector3 Linear(UiColor color)
    {
        var srgb = Vector3.Clamp(Srgb(color), Vector3.Zero, Vector3.One);
        return srgb * srgb;
    }
}
