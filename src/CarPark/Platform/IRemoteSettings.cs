namespace CarPark.Platform;

/// <summary>Settings the makers can change from their server without an update.</summary>
public interface IRemoteSettings
{
    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the server has none.</summary>
    bool GetBool(string key, bool defaultValue);
}
