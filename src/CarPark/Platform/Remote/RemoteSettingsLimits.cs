namespace CarPark.Platform.Remote;

/// <summary>How long the remote settings may take to arrive and how large they may be.</summary>
public sealed record RemoteSettingsLimits(TimeSpan ConnectTimeout, TimeSpan TotalTimeout, int MaxBytes)
{
    /// <summary>A few seconds and a few kilobytes: the document holds a handful of switches.</summary>
    public static RemoteSettingsLimits Default { get; } = new(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(5), 64 * 1024);
}
