namespace CarPark.Platform;

/// <summary>Remote settings for a build that reaches no settings server: every lookup gets its default.</summary>
public sealed class LocalRemoteSettings : IRemoteSettings
{
    public static LocalRemoteSettings Instance { get; } = new();

    private LocalRemoteSettings()
    {
    }

    public bool GetBool(string key, bool defaultValue) => defaultValue;
}
