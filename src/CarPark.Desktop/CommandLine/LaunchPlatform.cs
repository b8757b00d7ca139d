namespace CarPark.Desktop.CommandLine;

/// <summary>Which build's behaviour the game shows: the desktop's, or a phone's (on-screen controls, adverts, toasts).</summary>
public enum LaunchPlatform
{
    Desktop,
    Android,
    Ios,
}
