using CarPark.Engine.Services;

namespace CarPark.Testing;

/// <summary>The headless host's network: reachable unless a test switches it off.</summary>
public sealed class SwitchableReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
