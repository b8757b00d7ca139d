using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Engine.Services;
using CarPark.Engine.Storage;

namespace CarPark.Engine.Hosting;

/// <summary>What a host hands the runtime: its log, store, services and input.</summary>
public sealed record RuntimeOptions(
    Log Log,
    IKeyValueStore Store,
    IApplicationServices Services,
    IAnalytics Analytics,
    IInputDevice Input)
{
    /// <summary>A real-time source (seconds) for spreading scene builds over frames; null builds one step per frame.</summary>
    public Func<double>? RealSeconds { get; init; }

    /// <summary>The clock the frame profile times parts of frames with; the system's by default.</summary>
    public TimeProvider? ProfileClock { get; init; }
}
