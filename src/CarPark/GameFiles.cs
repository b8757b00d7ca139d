namespace CarPark;

/// <summary>Names of the files the game keeps in its data folder.</summary>
public static class GameFiles
{
    /// <summary>The remote settings document, read when no settings server address is set.</summary>
    public const string RemoteSettingsFileName = "remote-settings.json";
}
