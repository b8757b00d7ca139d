using System.Globalization;

namespace CarPark.Play;

/// <summary>
/// How run times read on screen: minutes, seconds and hundredths ("0:41.23"), a part of a hundredth
/// counting as a whole one, so a time never reads better than it was: a run a millisecond over par
/// never reads as the par itself.
/// </summary>
public static class RunTimes
{
    public static string Text(int milliseconds)
    {
        var centis = (Math.Max(0, milliseconds) + 9L) / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{centis / 6000}:{centis / 100 % 60:00}.{centis % 100:00}");
    }

    /// <summary>A par time in whole seconds where it is one ("0:45"), else with its tenths.</summary>
    public static string ParText(float seconds)
    {
        var tenths = (int)MathF.Round(seconds * 10f);
        var whole = tenths / 10;
        var text = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
        return tenths % 10 == 0 ? text : string.Create(CultureInfo.InvariantCulture, $"{text}.{tenths % 10}");
    }
}
