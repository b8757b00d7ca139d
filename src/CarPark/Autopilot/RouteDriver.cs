using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Autopilot;

/// <summary>
/// Drives the player's vehicle along a level's route with the controls a player has (throttle,
/// brake, steering, handbrake), read once a physics step in place of the keyboard: pure-pursuit
/// steering along each run, the pedals holding each leg's speed and easing to a stop at the
/// run's end, waits on the handbrake (for a time, or for a moving piece to reach a part of its cycle), and a last slow run onto the bay that stops there square
/// and stands until the level is over. When the driving controls are taken away (a crash) it lets go.
/// </summary>
public sealed class RouteDriver : IVehicleInputSource
{
    /// <summary>The planned braking at the end of a run, m/s².</summary>
    public const float StopDeceleration = 1.6f;

    /// <summary>How close to a run's end (m) counts as there.</summary>
    public const float ArriveDistance = 0.3f;

    /// <summary>The slowest the vehicle creeps over the last metres of a run, m/s.</summary>
    private const float CreepSpeed = 0.6f;

    /// <summary>Below this (m/s) the vehicle stands still.</summary>
    private const float StillSpeed = 0.2f;

    /// <summary>Stopped on the bay further off its heading than this (degrees), the vehicle pulls out and tries again.</summary>
    public const float SquareEnough = 3f;

    /// <summary>Stopped further than this (m) to the side of the bay's axis, likewise.</summary>
    public const float OnAxisEnough = 0.8f;

    /// <summary>How many times the vehicle pulls out of the bay to straighten up before it stays as it is.</summary>
    public const int MaxRetries = 3;

    private readonly VehicleController vehicle;
    private readonly List<RouteRun> runs;
    private readonly SpeedControl speed = new();
    private readonly float wheelbase;
    private readonly float rearAxle;
    private int run;
    private int segment;
    private bool arrived;
    private float waited;
    private int retries;

    private readonly Func<int, TweenMotion?> motionOf;

    /// <param name="vehicle">The vehicle driven.</param>
    /// <param name="runs">The route, cut into runs.</param>
    /// <param name="motionOf">The motion of the level's piece at an index, for waits on a moving piece; none: such waits end at once.</param>
    public RouteDriver(VehicleController vehicle, IReadOnlyList<RouteRun> runs, Func<int, TweenMotion?>? motionOf = null)
    {
        this.motionOf = motionOf ?? (_ => null);
        this.vehicle = vehicle;
        this.runs = [.. runs];
        var front = vehicle.Wheels.Where(w => w.IsFront).Average(w => w.RestCentre.Z);
        rearAxle = vehicle.Wheels.Where(w => !w.IsFront).Average(w => w.RestCentre.Z);
        wheelbase = MathF.Max(front - rearAxle, 0.5f);
    }

    /// <summary>The run being driven; the number of runs once it stands on the bay.</summary>
    public int Run => run;

    /// <summary>True once the last run has brought the vehicle to a stop on the bay.</summary>
    public bool Parked => run == runs.Count - 1 && runs[run].Park && arrived;

    /// <summary>The times the vehicle pulled out of the bay to straighten up.</summary>
    public int Retries => retries;

    public void Reset()
    {
        speed.Reset();
    }

    public VehicleInput Read(InputState input, float deltaTime)
    {
        if (UIManager.instance?.controls is { Alpha: <= 0f })
        {
            return VehicleInput.None;
        }

        var forwardSpeed = vehicle.ForwardSpeed;
        if (run >= runs.Count)
        {
            return SpeedControl.Hold(forwardSpeed, vehicle.Gear);
        }

        var current = runs[run];
        if (current.Until is { } until)
        {
            // Stood still in time for the window: a piece not yet started (its zone still ahead) is waited for as well.
            var motion = motionOf(until.Piece);
            if (motion == null || (MathF.Abs(forwardSpeed) < StillSpeed && motion.Phase is { } phase && phase >= until.From && phase <= until.To))
            {
                Next();
            }

            return SpeedControl.Hold(forwardSpeed, vehicle.Gear);
        }

        if (current.Wait > 0f)
        {
            if (MathF.Abs(forwardSpeed) < StillSpeed)
            {
                waited += deltaTime;
            }

            if (waited >= current.Wait)
            {
                Next();
            }

            return SpeedControl.Hold(forwardSpeed, vehicle.Gear);
        }

        var transform = vehicle.Transform;
        var middle = Flat(transform.Position);
        var forward = Vector2.Normalize(Flat(transform.Forward));
        var points = current.Points;
        while (segment < points.Count - 2 && PurePursuit.Along(points[segment], points[segment + 1], middle) >= 1f)
        {
            segment++;
        }

        var remaining = PurePursuit.Remaining(points, segment, middle);
        if (arrived || remaining <= ArriveDistance)
        {
            arrived = true;
            if (MathF.Abs(forwardSpeed) < StillSpeed)
            {
                if (!current.Park)
                {
                    Next();
                }
                else if (retries < MaxRetries && !Square(current, middle, forward))
                {
                    PullOut(current);
                }
            }

            return SpeedControl.Hold(forwardSpeed, vehicle.Gear);
        }

        var legSpeed = current.Speeds[segment + 1];
        var target = MathF.Min(legSpeed, MathF.Max(CreepSpeed, MathF.Sqrt(2f * StopDeceleration * (remaining - ArriveDistance))));
        var ahead = MathF.Max(3f, wheelbase * 1.5f) + (0.5f * MathF.Abs(forwardSpeed));
        var lookAhead = PurePursuit.LookAhead(points, segment, middle, ahead, current.Onward);
        var axle = middle + (forward * rearAxle);
        var steerDegrees = PurePursuit.SteerDegrees(axle, forward, lookAhead, wheelbase, current.Reverse);
        var lockDegrees = SteeringCurve.MaxAngle(vehicle.Tuning, forwardSpeed * 3.6f);
        var steer = lockDegrees > 0f ? Math.Clamp(steerDegrees / lockDegrees, -1f, 1f) : 0f;
        var (throttle, brake) = speed.Pedals(target, forwardSpeed, vehicle.Gear, current.Reverse, deltaTime);
        return new VehicleInput(throttle, brake, steer, Handbrake: false);
    }

    /// <summary>Whether the vehicle stands on the bay's axis and pointing the bay's way.</summary>
    private static bool Square(RouteRun park, Vector2 middle, Vector2 forward)
    {
        var bayForward = park.Reverse ? -park.Onward : park.Onward;
        var off = MathF.Acos(Math.Clamp(Vector2.Dot(forward, bayForward), -1f, 1f)) * (180f / MathF.PI);
        var toMiddle = middle - park.End;
        var aside = MathF.Abs((toMiddle.X * bayForward.Y) - (toMiddle.Y * bayForward.X));
        return off <= SquareEnough && aside <= OnAxisEnough;
    }

    /// <summary>
    /// Backs out of the bay along its axis, the way the vehicle came, far enough to line up with
    /// the axis on the way, and rolls in again.
    /// </summary>
    private void PullOut(RouteRun park)
    {
        retries++;
        var clear = park.End - (park.Onward * MathF.Max(6f, 2.5f * wheelbase));
        runs[run] = new RouteRun([park.End, clear], [0f, park.Speeds[^1]], !park.Reverse) { Onward = -park.Onward };
        runs.Insert(run + 1, park with { Points = [clear, park.End] });
        segment = 0;
        arrived = false;
        speed.Reset();
    }

    private void Next()
    {
        run++;
        segment = 0;
        arrived = false;
        waited = 0f;
        speed.Reset();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
