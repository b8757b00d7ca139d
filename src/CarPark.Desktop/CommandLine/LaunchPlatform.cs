namespace CarPark.Desktop.CommandLine;

/// <summary>Which build's behaviour the game shows: the desktop's, or a phone's (on-screen controls and adverts).</summary>
public enum LaunchPlatform
{
    Desktop,
    Android,
    Ios,
}
