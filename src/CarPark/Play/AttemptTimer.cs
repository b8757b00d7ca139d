using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Play;

/// <summary>
/// The one clock of an attempt: real time from the first frame the confirmed vehicle can be driven
/// to the full parking gauge. Frames behind the pause card, the quit dialog or an advert over the
/// level are not counted, nor is a stall beyond the longest frame the game itself advances, so a
/// hitch the player could not drive through costs nothing.
/// </summary>
public sealed class AttemptTimer : Component, IUpdatable
{
    public static AttemptTimer? instance;

    /// <summary>Seconds counted so far.</summary>
    public double Seconds { get; private set; }

    /// <summary><see cref="Seconds"/> in whole milliseconds.</summary>
    public int Milliseconds => (int)Math.Min(int.MaxValue, Math.Floor(Seconds * 1000d));

    /// <summary>The first frame of driving has been counted.</summary>
    public bool Started { get; private set; }

    /// <summary>The gauge is full: the time is final.</summary>
    public bool Stopped { get; private set; }

    /// <summary>The vehicle being timed, once driving has begun.</summary>
    public VehicleController? Vehicle { get; private set; }

    /// <summary>Whether this frame counts: a vehicle under control, nothing over the drive.</summary>
    public bool Counting
    {
        get
        {
            if (Stopped || VehicleManager.Of(Runtime).PlayerVehicle is not { CanControl: true } vehicle || vehicle.Scene != Scene)
            {
                return false;
            }

            var hud = UIManager.instance is { IsDestroyed: false } ui && ui.Scene == Scene ? ui : null;
            return hud is not { isPause: true } and not { isExit: true } && !Runtime.Ui.CoveredOnTop;
        }
    }

    /// <summary>Ends the timing; later calls change nothing.</summary>
    public void Stop() => Stopped = true;

    void IUpdatable.Update()
    {
        if (!Counting)
        {
            return;
        }

        Started = true;
        Vehicle ??= VehicleManager.Of(Runtime).PlayerVehicle;
        Seconds += Math.Min(Clock.UnscaledDeltaTime, Clock.MaximumDeltaTime);
    }

    protected override void Awake() => instance = this;
}
