namespace CarPark.Engine.Services;

/// <summary>The platform the game behaves as: the desktop build, or one of the phone builds.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    Ios,
}
