using System.Diagnostics;
using System.Globalization;
using CarPark.Engine.Timing;

namespace CarPark.Benchmarks;

/// <summary>
/// Physics figures of the test-drive lot with its vehicle driving in circles (throttle and right
/// lock held): the time of one physics step, split into the vehicle's hooks and the world's step;
/// headless game seconds per wall second; and the same lot stepped by a bare Jitter2 world, whose
/// car follows the path the game's vehicle took, as a ratio.
/// </summary>
public static class PhysicsBenchmark
{
    public const string Switch = "--physics";

    private const int WarmupSteps = 500;
    private const int Rounds = 5;
    private const int RoundSteps = 500;
    private const double DriveSeconds = 60;
    private const int DriveRuns = 3;

    public static int Run()
    {
        const float step = Clock.DefaultFixedDeltaTime;
        var steps = MeasureSteps(step);
        var realtime = MeasureHeadlessDriving();
        var ours = steps.Timer;

        Console.WriteLine();
        Console.WriteLine(Invariant($"Physics of the test-drive lot: {steps.Layout}."));
        Console.WriteLine(Invariant($"Throttle and right lock held; {step} s steps; {Rounds} rounds of {RoundSteps} steps each way, timed in turn after {WarmupSteps} of warm-up."));
        Console.WriteLine(Invariant($"Game vehicle: {steps.SpeedKmh:0} km/h on a {steps.TurnRadius:0} m circle, awake bodies {steps.AwakeBodies} (medians)."));
        Console.WriteLine(Invariant($"Bare car: {steps.BareSpeedKmh:0} km/h, awake bodies {steps.BareAwakeBodies}, {steps.BarePathError:0.00} m from the game vehicle's path (medians)."));
        Console.WriteLine();
        Console.WriteLine("| measure | median | p95 |");
        Console.WriteLine("| --- | --- | --- |");
        Console.WriteLine(Row("our physics step: vehicle hooks (controller: 4 ray casts, tyre and suspension forces; sounds)", ours.Hooks));
        Console.WriteLine(Row("our physics step: world (Jitter2 step, poses, contacts, triggers)", ours.World));
        Console.WriteLine(Row("our physics step: total", ours.Total));
        Console.WriteLine(Row("bare Jitter2 step (4 ray casts and forces, then the world step)", steps.Bare));
        Console.WriteLine(Figure("ratio: our physics step ÷ bare Jitter2 step", $"{ours.Total.Median / steps.Bare.Median:0.00}", $"{ours.Total.P95 / steps.Bare.P95:0.00}"));
        Console.WriteLine(Figure($"headless driving at 60 fps, {DriveSeconds:0} s of game time: simulated s per wall s (median of {DriveRuns} runs)", $"{realtime:0}", $"-"));
        return 0;
    }

    /// <summary>
    /// The game's physics step and the bare world's, timed in turns of <see cref="RoundSteps"/>
    /// so that a change in the machine's load falls on both alike.
    /// </summary>
    private static StepRun MeasureSteps(float step)
    {
        var drive = PhysicsTestDrive.Start();
        var host = drive.Host;
        var vehicle = drive.Vehicle;
        var body = vehicle.Body ?? throw new InvalidOperationException("The test-drive vehicle has no rigid body.");
        var timer = new PhysicsStepTimer(host.Runtime, Rounds * RoundSteps);

        // Recorded after the timer's handler has taken its time, for the bare car to follow.
        var path = new List<PhysicsPathPoint>(WarmupSteps + (Rounds * RoundSteps));
        host.Runtime.FixedStep += () => path.Add(new PhysicsPathPoint(body.WorldCenterOfMass, body.Velocity, vehicle.Transform.Rotation, body.AngularVelocity));

        // The bare layout is copied from a freshly loaded lot, before anything has moved.
        var fresh = PhysicsTestDrive.Start();
        using var lot = new PhysicsBareLot(fresh.Host.Runtime.Scenes.ActiveScene, fresh.Vehicle, path);

        for (var i = 0; i < WarmupSteps; i++)
        {
            host.Step(step);
        }

        for (var i = 0; i < WarmupSteps; i++)
        {
            lot.Step(i, step);
        }

        var total = Rounds * RoundSteps;
        var speeds = new PhysicsSamples(total);
        var turnRates = new PhysicsSamples(total);
        var awake = new PhysicsSamples(total);
        var bare = new PhysicsSamples(total);
        var bareSpeeds = new PhysicsSamples(total);
        var bareErrors = new PhysicsSamples(total);
        var bareAwake = new PhysicsSamples(total);
        for (var round = 0; round < Rounds; round++)
        {
            Settle();
            timer.Recording = true;
            for (var i = 0; i < RoundSteps; i++)
            {
                // A frame of exactly one step runs exactly one physics step.
                host.Step(step);
                speeds.Add(vehicle.SpeedKmh);
                turnRates.Add(MathF.Abs(body.AngularVelocity.Y));
                if (i % 50 == 0)
                {
                    awake.Add(drive.AwakeBodies());
                }
            }

            timer.Recording = false;
            Settle();
            var first = WarmupSteps + (round * RoundSteps);
            for (var i = first; i < first + RoundSteps; i++)
            {
                var start = Stopwatch.GetTimestamp();
                lot.Step(i, step);
                bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bareSpeeds.Add(lot.CarSpeedKmh);
                bareErrors.Add(lot.PathError(i));
                if (i % 50 == 0)
                {
                    bareAwake.Add(lot.AwakeBodies);
                }
            }
        }

        if (timer.Total.Count != total || path.Count != WarmupSteps + total)
        {
            throw new InvalidOperationException($"Expected one physics step per frame, but {total} frames ran {timer.Total.Count} timed steps.");
        }

        return new StepRun(
            timer,
            bare,
            drive.Describe(),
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
        float SpeedKmh,
        float TurnRadius,
        int AwakeBodies,
        float BareSpeedKmh,
        int BareAwakeBodies,
        float BarePathError);
}
