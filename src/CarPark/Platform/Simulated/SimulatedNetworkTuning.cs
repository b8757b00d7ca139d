namespace CarPark.Platform.Simulated;

/// <summary>How a simulated network fills its loads: the share that find an advert, and the real seconds each load takes.</summary>
public sealed record SimulatedNetworkTuning(double FillRate, double LoadDelaySeconds);
