using System.Diagnostics;
using System.Globalization;
using CarPark.Benchmarks.Summary;
using CarPark.Engine.Timing;
using CarPark.Engine.Vehicles;

namespace CarPark.Benchmarks;

/// <summary>
/// Physics figures of the test-drive lot with its vehicle driving in circles (throttle and right
/// lock held): the time of one physics step, split into the vehicle's hooks and the world's step,
/// against a bare Jitter2 world with the same bodies whose car runs the same steering, drivetrain,
/// suspension and tyre code on the same controls (<see cref="PhysicsBareLot"/>), as a ratio that
/// measures the engine layer alone; then the same with 800 extra static colliders on both sides;
/// and headless game seconds per wall second.
/// </summary>
public static class PhysicsBenchmark
{
    public const string Switch = "--physics";

    /// <summary>Extra static colliders of the second comparison.</summary>
    public const int ExtraStatics = 800;

    /// <summary>Most the engine layer may add to a bare step.</summary>
    public const double RatioGoal = 1.10;

    private const int WarmupSteps = 1000;
    private const double WarmupSeconds = 2;
    private const double DriveSeconds = 60;
    private const int DriveRuns = 3;

    public static int Run()
    {
        const float step = Clock.DefaultFixedDeltaTime;
        Console.WriteLine();
        Console.WriteLine(Invariant($"Physics of the test-drive lot: throttle and right lock held; {step} s steps; game and bare world timed step by step in turn after {WarmupSeconds:0} s of warm-up."));
        foreach (var extra in new[] { 0, ExtraStatics })
        {
            var steps = MeasureSteps(step, extra, rounds: 10, roundSteps: 500);
            var ours = steps.Timer;
            Console.WriteLine();
            Console.WriteLine(Invariant($"{(extra == 0 ? "As built" : $"With {extra} extra static colliders")}: {steps.Layout}; bare world bodies {steps.BareBodies}."));
            Console.WriteLine(Invariant($"Game vehicle: {steps.SpeedKmh:0} km/h on a {steps.TurnRadius:0} m circle, awake bodies {steps.AwakeBodies} (medians)."));
            Console.WriteLine(Invariant($"Bare car: {steps.BareSpeedKmh:0} km/h, awake bodies {steps.BareAwakeBodies}, {steps.BarePathError:0.000} m from the game vehicle's path (medians)."));
            Console.WriteLine();
            Console.WriteLine("| measure | median | p95 |");
            Console.WriteLine("| --- | --- | --- |");
            Console.WriteLine(Row("our physics step: hooks (vehicle controller: 4 ray casts, tyre, suspension, drivetrain; grip; sounds)", ours.Hooks));
            Console.WriteLine(Row("our physics step: world (Jitter2 step, poses, contacts, triggers)", ours.World));
            Console.WriteLine(Row("our physics step: total", ours.Total));
            Console.WriteLine(Row("bare step (4 ray casts, the same vehicle code, then the Jitter2 step)", steps.Bare));
            Console.WriteLine(Figure("ratio: our physics step ÷ bare step", $"{steps.Ratio:0.000}", $"{ours.Total.P95 / steps.Bare.P95:0.000}"));
        }

        var realtime = MeasureHeadlessDriving();
        Console.WriteLine();
        Console.WriteLine(Invariant($"Headless driving at 60 fps, {DriveSeconds:0} s of game time: {realtime:0} simulated s per wall s (median of {DriveRuns} runs)."));
        return 0;
    }

    /// <summary>The two ratios of the summary: the lot as built, and with <see cref="ExtraStatics"/> more static colliders.</summary>
    public static IReadOnlyList<SummaryFigure> SummaryFigures()
    {
        const float step = Clock.DefaultFixedDeltaTime;
        return
        [
            new SummaryFigure("physics-ratio", MeasureSteps(step, 0, rounds: 10, roundSteps: 500).Ratio, RatioGoal),
            new SummaryFigure("physics-ratio-800-statics", MeasureSteps(step, ExtraStatics, rounds: 10, roundSteps: 500).Ratio, RatioGoal),
        ];
    }

    /// <summary>
    /// The game's physics step and the bare world's, timed in turn step by step so that a change in
    /// the machine's load falls on both alike, with a collection every <paramref name="roundSteps"/>.
    /// The bare car replays the controls the game's vehicle drove with in the same step.
    /// </summary>
    private static StepRun MeasureSteps(float step, int extraStatics, int rounds, int roundSteps)
    {
        var drive = PhysicsTestDrive.Start();
        var fresh = PhysicsTestDrive.Start();
        drive.AddStatics(extraStatics);
        fresh.AddStatics(extraStatics);

        var host = drive.Host;
        var vehicle = drive.Vehicle;
        var body = vehicle.Body ?? throw new InvalidOperationException("The test-drive vehicle has no rigid body.");
        var timer = new PhysicsStepTimer(host.Runtime, rounds * roundSteps);

        // Recorded after the timer's handler has taken its time: what the bare car replays.
        var record = new List<PhysicsStepRecord>();
        var statics = new PhysicsStaticMotion(host.Runtime.Scenes.ActiveScene);
        host.Runtime.FixedStep += () => record.Add(new PhysicsStepRecord(
            vehicle.CanControl ? vehicle.Input.Clamped() : VehicleInput.None,
            !vehicle.CanControl,
            body.WorldCenterOfMass,
            statics.Moves()));

        // The bare layout is copied from a lot loaded alike, before either has stepped.
        using var lot = new PhysicsBareLot(fresh.Host.Runtime.Scenes.ActiveScene, fresh.Vehicle, record);

        // Long enough in wall time for the runtime to have compiled the hot code fully.
        var warmup = 0;
        var warmupStart = Stopwatch.GetTimestamp();
        while (warmup < WarmupSteps || Stopwatch.GetElapsedTime(warmupStart).TotalSeconds < WarmupSeconds)
        {
            host.Step(step);
            lot.Step(warmup++, step);
        }

        var total = rounds * roundSteps;
        var speeds = new PhysicsSamples(total);
        var turnRates = new PhysicsSamples(total);
        var awake = new PhysicsSamples(total);
        var bare = new PhysicsSamples(total);
        var bareSpeeds = new PhysicsSamples(total);
        var bareErrors = new PhysicsSamples(total);
        var bareAwake = new PhysicsSamples(total);
        for (var round = 0; round < rounds; round++)
        {
            Settle();
            var first = warmup + (round * roundSteps);
            for (var i = first; i < first + roundSteps; i++)
            {
                // Step by step in turn, so that whatever else the machine does falls on both alike.
                // A frame of exactly one step runs exactly one physics step.
                timer.Recording = true;
                host.Step(step);
                timer.Recording = false;
                speeds.Add(vehicle.SpeedKmh);
                turnRates.Add(MathF.Abs(body.AngularVelocity.Y));

                var start = Stopwatch.GetTimestamp();
                lot.Step(i, step);
                bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bareSpeeds.Add(lot.CarSpeedKmh);
                bareErrors.Add(lot.PathError(i));
                if (i % 50 == 0)
                {
                    awake.Add(drive.AwakeBodies());
                    bareAwake.Add(lot.AwakeBodies);
                }
            }
        }

        if (timer.Total.Count != total || record.Count != warmup + total)
        {
            throw new InvalidOperationException($"Expected one physics step per frame, but {total} frames ran {timer.Total.Count} timed steps.");
        }

        return new StepRun(
            timer,
            bare,
            drive.Describe(),
            lot.BodyCount,
            (float)speeds.Median,
            (float)(speeds.Median / 3.6 / turnRates.Median),
            (int)awake.Median,
            (float)bareSpeeds.Median,
            (int)bareAwake.Median,
            (float)bareErrors.Median);
    }

    private static double MeasureHeadlessDriving()
    {
        var rates = new PhysicsSamples(DriveRuns);
        for (var run = 0; run < DriveRuns; run++)
        {
            var host = PhysicsTestDrive.Start().Host;
            host.Steps(60);
            Settle();
            var gameStart = host.Runtime.Clock.Time;
            var start = Stopwatch.GetTimestamp();
            host.RunFor(DriveSeconds);
            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            rates.Add((host.Runtime.Clock.Time - gameStart) / wall);
        }

        return rates.Median;
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static string Row(string name, PhysicsSamples samples) =>
        Figure(name, $"{samples.Median:0.000} ms", $"{samples.P95:0.000} ms");

    private static string Figure(string name, FormattableString median, FormattableString p95) =>
        $"| {name} | {Invariant(median)} | {Invariant(p95)} |";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed record StepRun(
        PhysicsStepTimer Timer,
        PhysicsSamples Bare,
        string Layout,
        int BareBodies,
        float SpeedKmh,
        float TurnRadius,
        int AwakeBodies,
        float BareSpeedKmh,
        int BareAwakeBodies,
        float BarePathError)
    {
        public double Ratio => Timer.Total.Median / Bare.Median;
    }
}
