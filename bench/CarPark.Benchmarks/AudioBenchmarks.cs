using System.Diagnostics;
using System.Globalization;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Vehicles;

namespace CarPark.Benchmarks;

/// <summary>How long start-up spends synthesising the game's clips.</summary>
public static class AudioBenchmarks
{
    private static readonly ClipRecipe[] Recipes = [.. GameSounds.All, .. VehicleClips.All];

    public static void Run()
    {
        // The first build also pays for compiling the synthesis code, as the game's start-up does.
        var start = Stopwatch.GetTimestamp();
        MakeAll();
        var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"audio: synthesise every clip, first time",-48} once   {first,9:0.0000} ms"));

        Measurement.Run("audio: synthesise every clip", 3, 30, MakeAll);
    }

    /// <summary>Every clip afresh, side by side, as <see cref="ClipLibrary.Preload"/> makes them at start-up.</summary>
    private static void MakeAll() => Parallel.ForEach(Recipes, r => r.MakeNew());
}
