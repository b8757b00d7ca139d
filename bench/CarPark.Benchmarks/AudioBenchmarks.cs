using System.Diagnostics;
using System.Globalization;
using CarPark.Engine.Audio;

namespace CarPark.Benchmarks;

/// <summary>How long start-up spends synthesising the game's clips.</summary>
public static class AudioBenchmarks
{
    public static void Run()
    {
        // The first build also pays for compiling the synthesis code, as the game's start-up does.
        var start = Stopwatch.GetTimestamp();
        ClipLibrary.Build();
        var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"audio: synthesise every clip, first time",-48} once   {first,9:0.0000} ms"));

        Measurement.Run("audio: synthesise every clip", 3, 30, () => ClipLibrary.Build());
    }
}
