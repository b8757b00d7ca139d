namespace CarPark.Platform.Ads;

/// <summary>One event a network raised, with whatever it carries; fields a kind does not use stay empty.</summary>
public sealed record AdNetworkEvent(AdEventKind Kind, AdFormat Format)
{
    /// <summary>A failure message or error, or the whole text of a <see cref="AdEventKind.Message"/>.</summary>
    public string Message { get; init; } = string.Empty;

    /// <summary>The reward the network reports; the game pays its own amount whatever this says.</summary>
    public double Amount { get; init; }

    public string RewardType { get; init; } = string.Empty;

    public string Placement { get; init; } = string.Empty;

    /// <summary>For <see cref="AdEventKind.AvailabilityChanged"/>: whether a rewarded video is available now.</summary>
    public bool Available { get; init; }
}
