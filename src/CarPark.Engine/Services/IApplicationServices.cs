namespace CarPark.Engine.Services;

/// <summary>What the game asks of the application around it.</summary>
public interface IApplicationServices
{
    RuntimePlatform Platform { get; }

    bool IsPhone => Platform != RuntimePlatform.Desktop;

    /// <summary>Whether the machine has a network it could reach the internet through.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>The game's own package id, as the stores know it.</summary>
    string PackageId { get; }

    /// <summary>The per-user folder where saved data lives.</summary>
    string PersistentDataPath { get; }

    /// <summary>Seconds of no input before the screen may sleep; <see cref="SleepTimeouts.NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }

    /// <summary>
    /// Opens an http or https address with the system's handler; anything else is refused and logged.
    /// <paramref name="failed"/> hears that the address could not be opened (refused, or the handler
    /// failed); it may be called later and on another thread.
    /// </summary>
    void OpenUrl(string address, Action? failed = null);

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    void Quit();
}
