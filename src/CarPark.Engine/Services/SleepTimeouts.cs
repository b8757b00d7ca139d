/*
 * Negative values, so neither clashes with a SleepTimeout given in seconds.
 */
namespace CarPark.Engine.Services;

public static class SleepTimeouts
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
