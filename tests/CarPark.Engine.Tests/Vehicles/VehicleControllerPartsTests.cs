/*
 * Checks the tyre model, the torque curve and the automatic gearbox on their own, feeding them
 * numbers directly with no scene or physics step. The gearbox test is the only one that depends on
 * call order, since the box carries its gear and its time in gear from one Update to the next.
 */
using System.Numerics;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class VehicleControllerPartsTests
{
    [Fact]
    public void A_tyre_force_never_leaves_the_friction_circle_and_keeps_its_direction()
    {
        var tyre = TyreModel.From(new VehicleTuning());
        const float load = 3000f;
        for (var angle = 0; angle < 360; angle += 15)
        {
            foreach (var size in (float[])[100f, 2999f, 3001f, 6000f, 1e6f])
            {
                var radians = angle * (MathF.PI / 180f);
                var demand = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * size;

                var force = tyre.Saturate(demand, load);

                Assert.True(force.Length() <= (tyre.Grip * load) + 0.01f);
                // Past the grip limit the force may drop to the sliding share of it but no lower;
                // a demand below that share must not be cut.
                Assert.True(force.Length() >= MathF.Min(size, tyre.SlidingGrip * tyre.Grip * load) - 0.01f);
                Assert.True(Vector2.Dot(Vector2.Normalize(force), Vector2.Normalize(demand)) > 0.9999f);
            }
        }

        Assert.Equal(Vector2.Zero, tyre.Saturate(new Vector2(500, 0), load: 0f));
    }

    /// <summary>
    /// With a 6500 rpm limiter the peak of 180 sits at 0.6 × 6500 = 3900. The 500 and 9000 rows lie
    /// beyond the curve's ends, where it holds 126 (70%) and 144 (80%).
    /// </summary>
    [Theory]
    [InlineData(500f, 126f)]
    [InlineData(975f, 126f)]
    [InlineData(3900f, 180f)]
    [InlineData(9000f, 144f)]
    public void The_typical_torque_curve_peaks_at_sixty_percent_of_the_limiter_and_holds_its_ends(float rpm, float torque)
    {
        var curve = TorqueCurve.Typical(180f, 6500f);

        Assert.Equal(torque, curve.Evaluate(rpm), 0);
        Assert.Equal(180f, curve.PeakTorque);
    }

    [Fact]
    public void A_torque_curve_out_of_order_or_negative_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new TorqueCurve([]));
        Assert.Contains("1000", Assert.Throws<ArgumentException>(() => new TorqueCurve([(2000f, 100f), (1000f, 120f)])).Message);
        Assert.Throws<ArgumentException>(() => new TorqueCurve([(1000f, -5f)]));
        Assert.Throws<ArgumentException>(() => new TorqueCurve([(float.NaN, 100f)]));
    }

    [Fact]
    public void The_gearbox_changes_up_near_the_limiter_down_when_labouring_and_does_not_hunt()
    {
        var tuning = new VehicleTuning();
        var box = new AutomaticGearbox(tuning);
        // Inverts RpmAt to get the wheel speed for a wanted engine speed, which relies on rpm
        // being proportional to wheel speed.
        var radPerSecondAt = (int gear, float rpm) => rpm / box.RpmAt(gear, 1f);

        box.Update(radPerSecondAt(1, 6000f), 0.02f);
        Assert.Equal(2, box.Gear);
        Assert.True(box.IsShifting);

        // Just after a change up the engine drops low, but the box keeps the gear a while.
        var spin = radPerSecondAt(2, 2500f);
        // Stops about 0.1 s short of the minimum time in gear; the 0.2 s loop below then crosses
        // it.
        for (var t = 0f; t < AutomaticGearbox.MinimumTimeInGear - 0.1f; t += 0.02f)
        {
            box.Update(spin, 0.02f);
        }

        Assert.Equal(2, box.Gear);
        for (var t = 0f; t < 0.2f; t += 0.02f)
        {
            box.Update(spin, 0.02f);
        }

        Assert.Equal(1, box.Gear);
        // One change up and one down: a third would mean the box is hunting.
        Assert.Equal(2, box.ShiftCount);
    }
}
