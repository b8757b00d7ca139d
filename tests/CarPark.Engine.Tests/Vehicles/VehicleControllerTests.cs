/*
 * Drives a complete car on a headless track and checks how it behaves against ranges of real-world
 * size. Each test makes its own track, spawns a car, holds or releases keys, advances simulated
 * time with Run, RunUntil or single host steps, and then reads the car's state. A held key stays
 * down until it is released, so the order of Hold and Release calls forms the drive. RunUntil
 * yields the seconds taken, and the tests treat a null as the condition not being met within the
 * limit.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class VehicleControllerTests
{
    [Fact]
    public void A_parked_car_rests_on_all_four_wheels_with_its_root_on_the_ground()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();

        track.Run(2f);

        Assert.True(car.FrontLeftGrounded && car.FrontRightGrounded && car.RearLeftGrounded && car.RearRightGrounded);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.InRange(car.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(car.Body!.Velocity.Length() < 0.01f, $"Still moving at {car.Body.Velocity}");
        // At rest the wheels together must carry the car's weight: 1300 kg × 9.81 is about 12753
        // N, give or take 5%.
        Assert.InRange(car.Wheels.Sum(w => w.Load), 0.95f * 1300 * 9.81f, 1.05f * 1300 * 9.81f);
    }

    [Fact]
    public void Dropped_from_five_metres_no_wheel_is_grounded_until_it_lands_upright()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn(new Vector3(0, 5, 0));

        // Half a second of free fall covers only about 1.2 m of the 5 m, so the wheels are still
        // well clear of the ground.
        track.Run(0.5f);
        Assert.False(car.FrontLeftGrounded || car.FrontRightGrounded || car.RearLeftGrounded || car.RearRightGrounded);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Load));

        // Landing comes about 1 s after the drop, which leaves some 2.5 s for the suspension to
        // settle.
        track.Run(3f);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(car.Transform.Up.Y > 0.999f);
        Assert.InRange(car.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void Full_throttle_reaches_100_kmh_in_about_ten_seconds_changing_up_through_the_gears()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();
        track.Run(0.5f);
        track.Host.Input.Hold(Key.W);

        var speeds = new List<float>();
        var seconds = track.RunUntil(() =>
        {
            if (track.Host.Runtime.Clock.FrameCount % 60 == 0)
            {
                speeds.Add(car.SpeedKmh);
            }

            return car.SpeedKmh >= 100f;
        }, 20f);

        Assert.NotNull(seconds);
        Assert.InRange(seconds.Value, 8f, 12.5f);
        // Equal to its own sorted copy means the speed never fell from one sample to the next.
        // Samples are 60 frames apart, so a brief dip during a gear change can go unseen.
        Assert.Equal(speeds.Order(), speeds);
        Assert.True(car.Gear >= 3, $"Gear {car.Gear} at 100 km/h");
        Assert.InRange(car.EngineRpm, 2000f, 6500f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.05f, "Ran off the straight line");
    }

    [Fact]
    public void Flat_out_the_speed_levels_off_at_the_top_speed()
    {
        var track = new VehicleControllerTrack();
        // Forward is +z, so starting far back lets a run of up to about 2.1 km (50 s at 151 km/h)
        // head towards the origin rather than away from it.
        var car = track.Spawn(new Vector3(0, 0, -2900));
        track.Host.Input.Hold(Key.W);

        track.Run(45f);
        var atTop = car.SpeedKmh;
        track.Run(5f);

        Assert.InRange(atTop, 140f, 151f);
        // Five more seconds at full throttle may change the speed by no more than 1 km/h, which
        // shows it has levelled off and is not still climbing.
        Assert.InRange(car.SpeedKmh - atTop, -1f, 1f);
    }

    [Fact]
    public void Braking_from_50_kmh_stops_in_about_15_metres_then_the_brake_pedal_reverses()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();
        var input = track.Host.Input;
        input.Hold(Key.W);
        track.RunUntil(() => car.SpeedKmh >= 50f, 10f);
        input.Release(Key.W);
        var start = car.Transform.Position;

        input.Hold(Key.S);
        // S stays held after the stop, because the same pedal must then select reverse in the run
        // below.
        var seconds = track.RunUntil(() => car.ForwardSpeed <= 0.05f, 10f);

        Assert.NotNull(seconds);
        // 50 km/h is 13.9 m/s, so stopping in 11 to 19 m means an average deceleration of roughly
        // 8.8 to 5.1 m/s².
        Assert.InRange(Vector3.Distance(start, car.Transform.Position), 11f, 19f);
        Assert.True(car.Transform.Up.Y > 0.99f);

        track.Run(2f);
        Assert.Equal(AutomaticGearbox.Reverse, car.Gear);
        Assert.True(car.ForwardSpeed < -2f, $"Reversing at only {car.ForwardSpeed} m/s");
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_and_the_throttle_then_brakes_and_drives_forward_again()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();
        var input = track.Host.Input;
        track.Run(0.5f);

        input.Hold(Key.Down);
        track.Run(4f);
        Assert.Equal(AutomaticGearbox.Reverse, car.Gear);
        Assert.InRange(car.ForwardSpeed * 3.6f, -36f, -10f);
        Assert.True(car.Transform.Position.Z < -3f);

        input.Release(Key.Down);
        input.Hold(Key.Up);
        // The car is still rolling backwards here, so the 8 s must cover braking to a stop, the
        // change to first and pulling away.
        Assert.NotNull(track.RunUntil(() => car.ForwardSpeed > 1f, 8f));
        Assert.Equal(AutomaticGearbox.First, car.Gear);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    public void Steering_turns_the_car_the_way_it_is_steered(Key key, int sign)
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();
        var input = track.Host.Input;
        input.Hold(Key.W);
        track.RunUntil(() => car.SpeedKmh >= 20f, 10f);

        input.Hold(key);
        track.Run(2f);

        var heading = VehicleControllerTrack.Heading(car);
        Assert.True(heading * sign > 45f, $"Heading {heading} after steering with {key}");
        // Seen from a car facing +z, right is -x, so a right turn (sign 1) gives a positive
        // heading but a negative x.
        Assert.True(MathF.Sign(car.Transform.Position.X) == -sign, "Moved to the wrong side");
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void At_full_lock_and_walking_pace_the_car_turns_on_a_circle_about_ten_metres_across()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn(player: false);
        // Set once and left in force for the whole test, with no keys involved.
        car.Input = new VehicleInput(Throttle: 0.1f, Brake: 0f, Steer: 1f, Handbrake: false);
        // Lets the car get up to its walking pace before measuring, so the pull-away does not
        // widen the box.
        track.Run(3f);

        // Starts the bounding box inside out, so the first position sets both corners. Once the
        // car has gone right round, the sides of the box equal the circle's diameter; the Y parts
        // hold world z.
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var i = 0; i < 600; i++)
        {
            track.Host.Step();
            var p = car.Transform.Position;
            low = Vector2.Min(low, new Vector2(p.X, p.Z));
            high = Vector2.Max(high, new Vector2(p.X, p.Z));
        }

        var across = high - low;
        Assert.InRange(car.SpeedKmh, 5f, 25f);
        Assert.InRange(across.X, 6f, 13f);
        Assert.InRange(across.Y, 6f, 13f);
    }

    [Fact]
    public void The_steering_lock_shrinks_with_speed()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn(new Vector3(0, 0, -2000));
        var input = track.Host.Input;
        input.Hold(Key.D);
        track.Run(1f);
        // Read after a full second of steering at a standstill, when the wheels have reached the
        // whole 30 degree lock.
        var standingLock = car.SteerAngle;
        input.Release(Key.D);

        input.Hold(Key.W);
        track.RunUntil(() => car.SpeedKmh >= 110f, 30f);
        input.Hold(Key.D);
        // Kept short because the car covers about 9 m in this time at 110 km/h; the angle must
        // still have built up to at least 8 degrees.
        track.Run(0.3f);

        Assert.InRange(standingLock, 29.9f, 30.01f);
        Assert.InRange(car.SteerAngle, 8f, 15f);
        // In a right turn the right wheel follows the tighter circle, so it needs the larger
        // angle.
        Assert.True(car.GetWheel(WheelPosition.FrontRight).SteerAngle > car.GetWheel(WheelPosition.FrontLeft).SteerAngle, "The inner wheel should turn more");
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void The_handbrake_locks_the_rear_wheels_only_and_slows_the_car()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();
        var input = track.Host.Input;
        input.Hold(Key.W);
        track.RunUntil(() => car.SpeedKmh >= 50f, 10f);
        input.Release(Key.W);
        // Taken after the throttle is released, so the drop measured below contains no engine
        // drive.
        var before = car.SpeedKmh;

        input.Hold(Key.Space);
        track.Run(0.5f);

        // Exactly zero, not merely slow: a locked wheel does not turn at all, while the front
        // wheels keep rolling with the car.
        Assert.Equal(0f, car.GetWheel(WheelPosition.RearLeft).AngularVelocity);
        Assert.Equal(0f, car.GetWheel(WheelPosition.RearRight).AngularVelocity);
        Assert.True(car.GetWheel(WheelPosition.FrontLeft).AngularVelocity > 10f);
        Assert.True(car.SpeedKmh < before - 5f);
        Assert.True(car.MaxSlipSpeed > 5f, "Locked rear tyres should be sliding");
    }

    [Fact]
    public void Wheel_objects_sit_on_the_ground_spin_when_rolling_and_the_front_ones_steer()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn();
        var input = track.Host.Input;
        input.Hold(Key.D);
        track.Run(1f);

        var frontLeft = car.GetWheel(WheelPosition.FrontLeft).Visual!;
        var rearLeft = car.GetWheel(WheelPosition.RearLeft).Visual!;
        Assert.Equal(Wheel.VisualName(WheelPosition.FrontLeft), frontLeft.Name);
        Assert.InRange(frontLeft.Transform.Position.Y, 0.29f, 0.33f);
        // The left wheel is the outer one in a right turn, so its angle falls a little below the
        // 30 degree lock; the rear axle must stay straight.
        Assert.InRange(AxleYaw(car, frontLeft), 22f, 36f);
        Assert.InRange(AxleYaw(car, rearLeft), -0.5f, 0.5f);

        input.Release(Key.D);
        input.Hold(Key.W);
        track.Run(1f);
        var spin = car.GetWheel(WheelPosition.RearLeft).SpinAngle;
        // A single frame is enough to show the spin angle moving; the direction is checked through
        // the angular velocity.
        track.Host.Step();
        Assert.NotEqual(spin, car.GetWheel(WheelPosition.RearLeft).SpinAngle);
        Assert.True(car.GetWheel(WheelPosition.RearLeft).AngularVelocity > 0f);

        // Steering right swings the axle's left (+x) end forwards.
        static float AxleYaw(VehicleController car, Engine.Scenes.SceneObject wheel)
        {
            // Going through world space into the car's own space cancels the car's heading and
            // leaves only the steering. At 30 degrees right the axle is about (0.87, 0.5) in x and
            // z, which gives 30.
            var axle = car.Transform.InverseTransformDirection(wheel.Transform.TransformDirection(Vector3.UnitX));
            return MathF.Atan2(axle.Z, axle.X) * (180f / MathF.PI);
        }
    }

    [Fact]
    public void With_the_engine_off_the_throttle_does_nothing_until_the_engine_starts()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn(engineRunning: false);
        track.Host.Input.Hold(Key.W);

        track.Run(2f);
        Assert.False(car.EngineRunning);
        Assert.Equal(AutomaticGearbox.Neutral, car.Gear);
        Assert.Equal(0f, car.EngineRpm);
        Assert.True(car.SpeedKmh < 0.5f);

        // W has been held all along, so starting the engine is the only thing that changes.
        car.StartEngine();
        track.Run(2f);
        Assert.True(car.SpeedKmh > 10f);

        car.KillEngine();
        track.Run(0.1f);
        // The car is still rolling at this point, yet a dead engine must read zero and leave the
        // box in neutral.
        Assert.Equal(0f, car.EngineRpm);
        Assert.Equal(AutomaticGearbox.Neutral, car.Gear);
    }

    [Fact]
    public void Under_the_games_strong_sideways_grip_and_downforce_the_car_stays_upright_and_steady()
    {
        var track = new VehicleControllerTrack();
        var car = track.Spawn(new Vector3(0, 0, -2500));
        car.SceneObject.AddComponent<VehicleControllerGameGrip>();
        var input = track.Host.Input;
        input.Hold(Key.W);
        var lowestUp = 1f;
        var airborneFrames = 0;
        for (var frame = 0; frame < 60 * 25; frame++)
        {
            // Flat out for ten seconds, then a slalom, then the handbrake.
            if (frame >= 600 && frame % 90 == 0)
            {
                // Swaps sides every 90 frames. The first swap comes at frame 630, where 630 / 90 =
                // 7 is odd, so it steers left; frame 720 steers right.
                var right = frame / 90 % 2 == 0;
                input.Release(right ? Key.A : Key.D);
                input.Hold(right ? Key.D : Key.A);
            }

            if (frame == 60 * 21)
            {
                // The handbrake goes on at 21 s and stays on for the last 4 s, with the throttle
                // still held and the slalom still running.
                input.Hold(Key.Space);
            }

            track.Host.Step();
            // Keeps the worst tilt of the whole drive, so a brief lean fails even if the car
            // recovers. An up.y of 0.97 is about 14 degrees.
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            airborneFrames += car.GroundedWheelCount < 4 ? 1 : 0;
            // Checked every frame so that a simulation blowing up to NaN or infinity stops the
            // test at the frame where it happens.
            Assert.True(float.IsFinite(car.Transform.Position.X) && float.IsFinite(car.Body!.Velocity.Y));
        }

        Assert.True(lowestUp > 0.97f, $"Tilted to up.y = {lowestUp}");
        Assert.Equal(0, airborneFrames);
        // The range reaches much further down than for a parked car, as the downforce presses the
        // body into its suspension.
        Assert.InRange(car.Transform.Position.Y, -0.4f, 0.05f);
    }
}
