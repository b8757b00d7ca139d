using CarPark.Engine.Services;

namespace CarPark.Testing;

/// <summary>The headless host's analytics: keeps the event names in order.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];

    public void LogEvent(string name) => Events.Add(name);
}
