/*
 * Turns the engine's float colours into raylib's byte colours, scaling alpha by an opacity,
 * clamping and rounding each channel.
 */
using CarPark.Engine.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

internal static class UiColors
{
    public static Color ToRaylib(UiColor color, float opacity = 1f) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A * opacity));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
