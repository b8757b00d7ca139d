using System.Globalization;
using CarPark.Autopilot;
using CarPark.Benchmarks.Summary;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Testing;

namespace CarPark.Benchmarks;

/// <summary>
/// The real play scene with no window: the first vehicle driven through every level by the
/// autopilot at 60 frames a second, timed frame by frame (simulated seconds per wall second,
/// the loading frames and the frame that swaps in the result screen left out), the bytes a steady
/// driving frame allocates, and the managed heap's growth over many loads of the play scene.
/// </summary>
public static class HeadlessBenchmark
{
    public const string Switch = "--headless";

    private const float FrameSeconds = 1f / 60f;
    private const int Rounds = 5;
    private const int MaxFrames = (int)(HeadlessAttempt.TimeAllowed * 60) + 60;

    /// <summary>Frames after the drive starts before allocations count (the vehicle pulls away, sounds start).</summary>
    private const int SteadyAfter = 60;
    private const int SteadyFrames = 1000;
    private const int Loads = 500;
    private const int WarmupLoads = 15;
    private const double Megabyte = 1024 * 1024;

    public static int Run()
    {
        var drives = MeasureDrives();
        var drift = MeasureHeapDrift();
        Console.WriteLine(Invariant($"Headless play scene, the first vehicle driven by the autopilot at {1 / FrameSeconds:0} frames a second; median of {Rounds} rounds after a warm-up round."));
        Console.WriteLine();
        Console.WriteLine("| level | outcome | game s | wall s | game s per wall s | bytes per frame (whole drive) |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
        foreach (var drive in drives.Levels)
        {
            Console.WriteLine(Invariant($"| {drive.Level} | {drive.Outcome} | {drive.GameSeconds:0.0} | {drive.WallSeconds:0.000} | {drive.Speed:0} | {drive.BytesPerFrame:0.0} |"));
        }

        Console.WriteLine(Invariant($"| all | | {drives.Levels.Sum(d => d.GameSeconds):0.0} | {drives.Levels.Sum(d => d.WallSeconds):0.000} | {drives.Levels.Sum(d => d.GameSeconds) / drives.Levels.Sum(d => d.WallSeconds):0} | |"));
        Console.WriteLine();
        Console.WriteLine(Invariant($"Steady driving: {drives.SteadyBytesPerFrame:0.0} bytes per frame over frames {SteadyAfter + 1} to {SteadyAfter + SteadyFrames} of level {drives.SteadyLevel}."));
        Console.WriteLine(Invariant($"Managed heap after {WarmupLoads} loads of the play scene {drift.Before / Megabyte:0.0} MB, after {Loads} more {drift.After / Megabyte:0.0} MB."));
        Console.WriteLine();
        foreach (var figure in Figures(drives, drift))
        {
            Console.WriteLine(figure.Line);
        }

        return 0;
    }

    /// <summary>The figures of the one-command summary: headless speed, steady allocation and heap drift.</summary>
    public static IReadOnlyList<SummaryFigure> SummaryFigures() => Figures(MeasureDrives(), MeasureHeapDrift());

    private static SummaryFigure[] Figures(DriveFigures drives, (long Before, long After) drift) =>
    [
        new("headless-speed", drives.Levels.Min(d => d.Speed), 500, HigherIsBetter: true),
        new("alloc-bytes-per-frame", drives.SteadyBytesPerFrame, 0),
        new("heap-drift-mb", (drift.After - drift.Before) / Megabyte, 5),
    ];

    /// <summary>Every level driven once to warm up, then <see cref="Rounds"/> times; medians per level.</summary>
    private static DriveFigures MeasureDrives()
    {
        var vehicles = VehicleCatalogue.Load(new Log()).Vehicles;
        var levels = LevelCatalogue.Load(new Log(), [.. vehicles.Select(v => v.Name)]);
        var numbers = Enumerable.Range(1, levels.Levels.Count).ToArray();
        var rounds = new List<LevelDrive>[numbers.Length];
        for (var round = 0; round <= Rounds; round++)
        {
            for (var i = 0; i < numbers.Length; i++)
            {
                var drive = Drive(numbers[i], vehicles[0].Name, levels);
                if (round > 0)
                {
                    (rounds[i] ??= []).Add(drive);
                }
            }
        }

        var medians = rounds.Select(r => r.OrderBy(d => d.Speed).ElementAt(r.Count / 2)).ToArray();

        // The steady frames come from the level with the longest drive, so that none of them is its parking or its end.
        var steady = rounds.MaxBy(r => r[0].Frames)!;
        var bytes = steady.Select(d => d.SteadyBytesPerFrame).Order().ElementAt(steady.Count / 2);
        return new DriveFigures(medians, steady[0].Level, bytes);
    }

    private static LevelDrive Drive(int level, string vehicle, LevelCatalogue levels)
    {
        var probe = new HeadlessDriveProbe(MaxFrames);
        var result = HeadlessAttempt.Run(level, 0, vehicle, levels, frameSeconds: FrameSeconds, afterDrivingFrame: probe.AfterFrame);

        // The last frame swapped the result screen in: a load, not driving.
        var last = probe.Frames - 1;
        var steadyThrough = Math.Min(SteadyAfter + SteadyFrames, last);
        return new LevelDrive(
            level,
            result.Outcome,
            last,
            (last - 1) * (double)FrameSeconds,
            probe.WallSeconds(1, last),
            probe.Bytes(1, last) / (double)(last - 1),
            probe.Bytes(SteadyAfter, steadyThrough) / (double)(steadyThrough - SteadyAfter));
    }

    /// <summary>The managed heap after a warm-up, and again after <see cref="Loads"/> loads of the play scene, level by level in turn.</summary>
    private static (long Before, long After) MeasureHeapDrift()
    {
        var host = new HeadlessHost();
        GameProcess.Reset();
        GameSetup.Configure(host.Runtime, GameSettings.Defaults, new GameLaunch(ClearData: false));
        var load = 0;
        void LoadPlay()
        {
            host.Store.SetInt(StoreKeys.Level, 1 + (load++ % LevelCatalogue.MaxLevels));
            host.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
            host.Steps(2);
        }

        try
        {
            for (var i = 0; i < WarmupLoads; i++)
            {
                LoadPlay();
            }

            var before = SettledHeap();
            for (var i = 0; i < Loads; i++)
            {
                LoadPlay();
            }

            return (before, SettledHeap());
        }
        finally
        {
            host.Runtime.Shutdown();
            GameProcess.Reset();
        }
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed record LevelDrive(int Level, AttemptOutcome Outcome, int Frames, double GameSeconds, double WallSeconds, double BytesPerFrame, double SteadyBytesPerFrame)
    {
        public double Speed => GameSeconds / WallSeconds;
    }

    private sealed record DriveFigures(IReadOnlyList<LevelDrive> Levels, int SteadyLevel, double SteadyBytesPerFrame);
}
