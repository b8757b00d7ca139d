namespace CarPark.Promo;

/// <summary>
/// How much the cross-promotion downloads may cost: however the server answers, a request ends
/// within its timeouts and never holds more than its cap in memory or on disk.
/// </summary>
public sealed record PromoLimits
{
    public static PromoLimits Defaults { get; } = new();

    /// <summary>Time allowed to open the connection to the server.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Time allowed for a whole request, from the start to the last byte of the body.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(20);

    public int MaxDescriptorBytes { get; init; } = 64 * 1024;

    public int MaxIconBytes { get; init; } = 1024 * 1024;

    /// <summary>Apps past this many in a descriptor are ignored, so a long list never means a long run of downloads.</summary>
    public int MaxApps { get; init; } = 16;

    /// <summary>An icon wider or taller than this is refused before it is decoded: a 512-pixel icon decodes in about 10 ms on the frame.</summary>
    public int MaxIconSide { get; init; } = 512;
}
