/*
 * Keeps the fixed facts handed over at construction and passes network queries and address opening
 * on to the injected helpers. Quitting only raises a flag for others to read; nothing here ends
 * the process.
 */
using CarPark.Engine.Logging;

namespace CarPark.Engine.Services;

/// <summary>The application services of a running game.</summary>
public sealed class ApplicationServices(
    RuntimePlatform platform,
    string packageId,
    string persistentDataPath,
    Log log,
    IUrlOpener opener,
    INetworkReachability reachability) : IApplicationServices
{
    public RuntimePlatform Platform { get; } = platform;

    public bool IsNetworkReachable => reachability.IsReachable;

    public string PackageId { get; } = packageId;

    public string PersistentDataPath { get; } = persistentDataPath;

    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string address, Action? failed = null)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open \"{address}\": only http and https addresses are opened.");
            failed?.Invoke();
            return;
        }

        log.Info($"Opening {uri.AbsoluteUri}");
        // The opener requires a callback, so a null one becomes a no-op.
        opener.Open(uri, failed ?? (static () => { }));
    }

    public void Quit()
    {
        if (!QuitRequested)
        {
            log.Info("Quit requested");
        }

        // Stays true once set; repeated calls log nothing more.
        QuitRequested = true;
    }
}
