/*
 * Tests VehicleCamera by its outcome: which view is selected, where the rig stands and which
 * camera renders. The cases build a VehicleCameraScene, add vehicles and a rig, run a few frames
 * so that the follow starts, then change something and run more before reading the result. The
 * length of the wait matters: a single frame shows whether the camera cut or glided, several
 * seconds show where it settles. Expected positions rest on an unrotated vehicle facing +Z, which
 * puts the camera behind it towards -Z.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Physics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Vehicles;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class VehicleCameraTests
{
    /// <summary>
    /// Four steps go once round the four views, so the list starts and ends with Near. The key and
    /// the NextView call must give the same order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Views_cycle_near_far_top_down_bumper_and_back_by_the_key_or_the_button_call(bool byKey)
    {
        var world = new VehicleCameraScene();
        var camera = world.AddRig(world.AddVehicle(Vector3.Zero));
        world.Frames(2);

        var seen = new List<CameraView> { camera.View };
        for (var i = 0; i < 4; i++)
        {
            if (byKey)
            {
                world.Host.Input.Tap(Key.C);
            }
            else
            {
                camera.NextView();
            }

            world.Frames(1);
            seen.Add(camera.View);
        }

        Assert.Equal([CameraView.Near, CameraView.Far, CameraView.TopDown, CameraView.Bumper, CameraView.Near], seen);
    }

    [Fact]
    public void Holding_the_view_key_steps_once()
    {
        var world = new VehicleCameraScene();
        var camera = world.AddRig(world.AddVehicle(Vector3.Zero));
        world.Frames(2);

        // A step on every frame would make 30 steps and end on TopDown, since 30 mod 4 is 2. Far
        // shows that the press is counted and the hold is not.
        world.Host.Input.Hold(Key.C);
        world.Frames(30);

        Assert.Equal(CameraView.Far, camera.View);
    }

    public static TheoryData<string> InputKinds => ["held key", "stick", "trigger", "finger held", "mouse moved"];

    [Theory]
    [MemberData(nameof(InputKinds))]
    public void With_input_the_chosen_view_stays_through_a_minute_of_driving(string kind)
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(Vector3.Zero);
        var camera = world.AddRig(vehicle, autoCycle: true);
        world.Frames(2);
        // Far is chosen first because the rig starts on Near: a fall back to the starting view
        // would then show as a change.
        world.Host.Input.Tap(Key.C);
        world.Frames(1);
        Assert.Equal(CameraView.Far, camera.View);

        var input = world.Host.Input;
        // A minute is three times the 20 s idle wait, so the cycle would have time to start if the
        // input did not count.
        var frames = (int)(60f / HeadlessHost.DefaultFrameTime);
        for (var i = 0; i < frames; i++)
        {
            switch (kind)
            {
                case "held key":
                    input.Hold(Key.W);
                    break;
                case "stick":
                    input.SetAxis(GamepadAxis.LeftX, 0.5f);
                    break;
                case "trigger":
                    input.SetAxis(GamepadAxis.RightTrigger, 0.8f);
                    break;
                case "finger held":
                    input.PressPointer();
                    break;
                case "mouse moved":
                    // A nudge of the mouse every ten seconds, nothing else.
                    if (i % 600 == 0)
                    {
                        // The x coordinate goes up by one each time, 100, 101 and so on, because
                        // the same point again would be no movement.
                        input.MovePointer(new Vector2(100 + (i / 600), 200));
                    }

                    break;
            }

            vehicle.Transform.Position += vehicle.Transform.Forward * 0.1f;
            world.Frames(1);
            Assert.Equal(CameraView.Far, camera.View);
            Assert.False(camera.IsCycling);
        }
    }

    public static TheoryData<string> WakingInputs => ["key", "view key", "gamepad button", "stick", "click", "mouse moved", "view button call"];

    [Theory]
    [MemberData(nameof(WakingInputs))]
    public void Idle_for_twenty_seconds_the_views_cycle_and_the_first_input_brings_the_chosen_view_back(string kind)
    {
        var world = new VehicleCameraScene();
        var camera = world.AddRig(world.AddVehicle(Vector3.Zero), autoCycle: true);
        var chosen = new List<CameraView>();
        camera.ViewChosen += chosen.Add;
        world.Frames(2);
        world.Host.Input.Tap(Key.C);
        world.Frames(1);
        world.Host.Input.Tap(Key.C);
        world.Frames(1);
        Assert.Equal(CameraView.TopDown, camera.View);

        // The wait is measured from the last press: 19.9 s stays short of 20 s and the next 0.2 s
        // crosses it.
        world.Seconds(19.9);
        Assert.Equal(CameraView.TopDown, camera.View);
        world.Seconds(0.2);

        // The cycle leaves out the bumper view, which shows no vehicle.
        Assert.Equal((CameraView.Near, CameraView.TopDown, true), (camera.View, camera.ChosenView, camera.IsCycling));
        // After TopDown the next view would be Bumper. With that left out the cycle opens on Near,
        // and one interval later it moves to Far. ChosenView keeps TopDown meanwhile, ready for
        // the return.
        world.Seconds(camera.AutoCycleInterval);
        Assert.Equal(CameraView.Far, camera.View);

        // Paused: game time stands still, and so does the cycle.
        world.Host.Runtime.Clock.TimeScale = 0f;
        world.Seconds(30);
        Assert.Equal(CameraView.Far, camera.View);
        world.Host.Runtime.Clock.TimeScale = 1f;

        var input = world.Host.Input;
        switch (kind)
        {
            case "key":
                input.Tap(Key.Space);
                break;
            case "view key":
                input.Tap(Key.C);
                break;
            case "gamepad button":
                input.HoldButton(GamepadButton.FaceSouth);
                break;
            case "stick":
                input.SetAxis(GamepadAxis.LeftY, -0.6f);
                break;
            case "click":
                input.TapPointer(Vector2.Zero);
                break;
            case "mouse moved":
                input.MovePointer(new Vector2(320, 200));
                break;
            case "view button call":
                camera.NextView();
                break;
        }

        // Waking uses up the input. The view key and the NextView call would normally step on from
        // TopDown to Bumper, but here they end the cycle and leave the chosen view as it was.
        world.Frames(1);
        Assert.Equal((CameraView.TopDown, false), (camera.View, camera.IsCycling));

        // Only the player's two presses were choices; the cycle chose nothing.
        Assert.Equal([CameraView.Far, CameraView.TopDown], chosen);

        // Let go, the wait starts again from nothing.
        input.ReleaseButton(GamepadButton.FaceSouth);
        input.SetAxis(GamepadAxis.LeftY, 0f);
        // Half a second short of the 20 s wait, then half a second past it. The button and the
        // stick had to be let go first, since holding them counts as input.
        world.Seconds(19.5);
        Assert.Equal(CameraView.TopDown, camera.View);
        world.Seconds(1);
        Assert.Equal(CameraView.Near, camera.View);
    }

    [Fact]
    public void Switched_off_the_cycle_never_runs_however_long_the_player_is_idle_and_switching_it_off_brings_the_chosen_view_back()
    {
        var world = new VehicleCameraScene();
        var camera = world.AddRig(world.AddVehicle(Vector3.Zero), autoCycle: true);
        world.Frames(2);
        // Near is the chosen view here, so the cycle opens on Far, the next one along.
        world.Seconds(camera.IdleBeforeCycling + 1);
        Assert.Equal((CameraView.Far, true), (camera.View, camera.IsCycling));

        camera.AutoCycleViews = false;
        world.Frames(1);
        Assert.Equal((CameraView.Near, false), (camera.View, camera.IsCycling));

        // Two minutes, looked at every ten seconds, which gives a cycle that was not really off
        // time to show.
        for (var i = 0; i < 12; i++)
        {
            world.Seconds(10);
            Assert.Equal(CameraView.Near, camera.View);
        }
    }

    [Theory]
    [InlineData(0f, 5f, 2f)]
    [InlineData(90f, 5f, 2f)]
    [InlineData(-135f, 8f, 3.5f)]
    public void The_near_view_settles_behind_and_above_the_vehicle_by_its_camera_distance_and_height(float heading, float distance, float height)
    {
        var world = new VehicleCameraScene();
        var start = new Vector3(3f, 0.5f, -4f);
        var vehicle = world.AddVehicle(start, heading: 0f, distance, height);
        var camera = world.AddRig(vehicle);
        world.Frames(2);

        // Turn the vehicle and drive it on; the camera swings round behind it.
        vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        // Six metres over 120 frames, followed by four seconds at rest. The checks are about the
        // settled position, so the smoothing has to run out first.
        for (var i = 0; i < 120; i++)
        {
            vehicle.Transform.Position += vehicle.Transform.Forward * 0.05f;
            world.Frames(1);
        }

        world.Seconds(4);

        var offset = camera.Transform.Position - vehicle.Transform.Position;
        // The offset is split along the vehicle's own axes, so the same limits fit any heading.
        // Forward points away from the camera, hence the minus sign: a camera 5 m behind gives a
        // dot product of -5 and a value of 5.
        var behind = -Vector3.Dot(offset, vehicle.Transform.Forward);
        var sideways = Vector3.Dot(offset, vehicle.Transform.Right);
        Assert.InRange(behind, distance - 0.05f, distance + 0.05f);
        Assert.InRange(offset.Y, height - 0.05f, height + 0.05f);
        Assert.InRange(sideways, -0.05f, 0.05f);

        // It looks at the vehicle: the vehicle is straight ahead on screen, a little below the middle.
        var toVehicle = Vector3.Normalize(vehicle.Transform.Position - camera.Transform.Position);
        // 0.97 is the cosine of about 14 degrees, which leaves room for the vehicle to sit below
        // the middle of the view. Sideways there is next to no room.
        Assert.True(Vector3.Dot(toVehicle, camera.Transform.Forward) > 0.97f);
        Assert.True(MathF.Abs(Vector3.Dot(toVehicle, camera.Transform.Right)) < 1e-3f);
    }

    [Fact]
    public void Far_and_top_down_views_stand_further_off_and_higher_and_the_top_down_view_looks_down()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(Vector3.Zero, heading: 30f);
        var camera = world.AddRig(vehicle);
        // Each view gets seconds to settle before it is measured, since a reading taken early
        // could still hold part of the previous view's position.
        world.Seconds(3);
        var near = camera.Transform.Position - vehicle.Transform.Position;

        camera.View = CameraView.Far;
        world.Seconds(4);
        var far = camera.Transform.Position - vehicle.Transform.Position;

        camera.View = CameraView.TopDown;
        world.Seconds(4);
        var top = camera.Transform.Position - vehicle.Transform.Position;

        Assert.True(far.Length() > near.Length() + 2f);
        Assert.True(far.Y > near.Y);
        Assert.True(top.Y > far.Y);
        Assert.True(camera.Transform.Forward.Y < -0.9f, $"forward {camera.Transform.Forward}");

        // The vehicle's nose points up the screen.
        Assert.True(Vector3.Dot(camera.Transform.Up, vehicle.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void The_bumper_view_rides_on_the_vehicles_bumper_mount_looking_ahead()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(new Vector3(1f, 0f, 2f), heading: 60f);
        var mount = new Vector3(0f, 1.1f, 2.5f);
        vehicle.GetComponent<CameraConfig>()!.BumperMount = mount;
        var camera = world.AddRig(vehicle);
        camera.View = CameraView.Bumper;
        world.Frames(2);

        // The vehicle moves and turns after the camera is in place, and then gets a single frame:
        // the bumper view has to be on the mount at once, with no smoothing to lag behind.
        vehicle.Transform.Position += new Vector3(4f, 0f, 1f);
        vehicle.Transform.RotateWorld(Vector3.UnitY, 25f);
        world.Frames(1);

        Assert.True(Vector3.Distance(vehicle.Transform.TransformPoint(mount), camera.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(vehicle.Transform.Forward, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_disabled_camera_leaves_its_rig_exactly_where_it_was()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(Vector3.Zero);
        var camera = world.AddRig(vehicle, autoCycle: true);
        world.Seconds(1);
        // A jump of 3 m with five frames to follow it catches the rig in the middle of its glide
        // when it is disabled, so leftover movement would show in the exact comparisons below.
        vehicle.Transform.Position += new Vector3(0f, 0f, 3f);
        world.Frames(5);

        camera.Enabled = false;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        for (var i = 0; i < 200; i++)
        {
            vehicle.Transform.Position += new Vector3(0.1f, 0f, 0.2f);
            vehicle.Transform.RotateWorld(Vector3.UnitY, 2f);
            if (i % 50 == 0)
            {
                world.Host.Input.Tap(Key.C);
            }

            world.Frames(1);
            Assert.Equal(position, camera.Transform.Position);
            Assert.Equal(rotation, camera.Transform.Rotation);
        }

        Assert.Equal(CameraView.Near, camera.View);
    }

    [Fact]
    public void Switched_back_on_it_glides_back_behind_the_vehicle_without_a_jump()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(Vector3.Zero, distance: 5f, height: 2f);
        var camera = world.AddRig(vehicle);
        world.Seconds(1);
        camera.Enabled = false;
        vehicle.Transform.Position = new Vector3(0f, 0f, 12f);
        world.Frames(10);
        var left = camera.Transform.Position;

        camera.Enabled = true;
        world.Frames(1);
        // The camera is about 12 m from its place, so staying within 1 m on the first frame means
        // that it glides. It ends at z = 7, the vehicle's 12 less the distance of 5, and 2 m up.
        Assert.True(Vector3.Distance(left, camera.Transform.Position) < 1f);

        world.Seconds(4);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 7f), camera.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_car_selection_view_circles_the_vehicle_on_show_at_a_constant_distance_looking_at_it()
    {
        var world = new VehicleCameraScene();
        var shown = world.AddVehicle(new Vector3(10f, 0f, 5f), distance: 4f);
        var camera = world.AddRig(null);
        camera.SelectionTarget = shown;
        camera.SelectionDistance = 6.5f;
        camera.CarSelectionView = true;
        world.Frames(2);

        var angles = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            world.Seconds(1);
            var offset = camera.Transform.Position - shown.Transform.Position;
            var flat = new Vector2(offset.X, offset.Z);
            Assert.InRange(flat.Length(), 6.5f - 1e-3f, 6.5f + 1e-3f);
            Assert.InRange(offset.Y, camera.SelectionHeight - 1e-3f, camera.SelectionHeight + 1e-3f);
            var aim = shown.Transform.Position + new Vector3(0f, camera.SelectionLookHeight, 0f);
            Assert.True(Vector3.Dot(Vector3.Normalize(aim - camera.Transform.Position), camera.Transform.Forward) > 0.9999f);
            angles.Add(MathF.Atan2(offset.X, offset.Z));
        }

        for (var i = 1; i < angles.Count; i++)
        {
            // Samples are a second apart, so the difference is the speed in degrees per second.
            // Atan2 jumps between 180 and -180 once a turn, and DeltaAngle takes the short way
            // round: from 175 to -175 is 10, not -350.
            var step = CameraMath.DeltaAngle(angles[i - 1] * 180f / MathF.PI, angles[i] * 180f / MathF.PI);
            Assert.InRange(step, camera.SelectionOrbitSpeed * 0.99f, camera.SelectionOrbitSpeed * 1.01f);
        }
    }

    [Fact]
    public void Leaving_the_car_selection_view_returns_to_the_driving_view_of_the_player_vehicle()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(Vector3.Zero, distance: 5f, height: 2f);
        var camera = world.AddRig(vehicle);
        camera.CarSelectionView = true;
        world.Seconds(3);
        var showroom = camera.Transform.Position;

        camera.CarSelectionView = false;
        // One frame after leaving, the camera must still be close to its showroom place, which
        // rules out a cut. It comes to rest 2 m above and 5 m behind a vehicle at the origin.
        world.Frames(1);
        Assert.True(Vector3.Distance(showroom, camera.Transform.Position) < 1f);

        world.Seconds(5);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, -5f), camera.Transform.Position) < 0.05f);
        Assert.Equal(CameraView.Near, camera.View);
    }

    [Fact]
    public void The_follow_is_the_same_whatever_the_frame_rate()
    {
        // Returns the camera position half a second after a 120 degree turn rather than after a
        // long rest, because smoothing that depends on the frame count would agree again once
        // settled. Half a second is 15 frames at 30 a second and 72 at 144.
        Vector3 Run(float frameTime)
        {
            var world = new VehicleCameraScene(frameTime);
            var vehicle = world.AddVehicle(Vector3.Zero);
            var camera = world.AddRig(vehicle);
            world.Frames(2);
            vehicle.Transform.RotateWorld(Vector3.UnitY, 120f);
            world.Seconds(0.5);
            return camera.Transform.Position;
        }

        Assert.True(Vector3.Distance(Run(1f / 30f), Run(1f / 144f)) < 0.02f);
    }

    [Fact]
    public void The_view_goes_to_a_higher_priority_camera_while_the_vehicle_camera_keeps_following()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(Vector3.Zero);
        var camera = world.AddRig(vehicle, priority: 0);
        world.Frames(2);
        Assert.Same(camera.GetComponent<Camera>(), Camera.Current(world.Host.Runtime));

        var cinematic = world.AddStillCamera(new Vector3(20f, 3f, 0f), Quaternion.Identity, priority: 10);
        vehicle.Transform.Position = new Vector3(0f, 0f, 30f);
        // The vehicle is now at z = 30, so a rig that follows ends near 25, while one that stopped
        // when it lost the view would stay near -5.
        world.Seconds(3);

        Assert.Same(cinematic.GetComponent<Camera>(), Camera.Current(world.Host.Runtime));
        Assert.True(camera.Transform.Position.Z > 20f);

        // No frame runs between this and the check, so Current has to reflect the deactivation at
        // once.
        cinematic.SetActive(false);
        Assert.Same(camera.GetComponent<Camera>(), Camera.Current(world.Host.Runtime));
    }

    [Fact]
    public void Without_a_target_it_follows_the_registered_player_vehicle_and_cuts_to_a_new_one()
    {
        var world = new VehicleCameraScene();
        var camera = world.AddRig(null);
        var vehicles = VehicleManager.Of(world.Host.Runtime);
        var first = vehicles.Spawn(VehicleControllerTrack.Car(), new Vector3(0f, 5f, 0f), Quaternion.Identity, registerAsPlayer: true, canControl: false, engineRunning: false);
        var second = vehicles.Spawn(VehicleControllerTrack.Car(), new Vector3(50f, 5f, 0f), Quaternion.Identity, registerAsPlayer: false, canControl: false, engineRunning: false);
        // Kinematic bodies are not moved by gravity, so the cars do not fall from their height of
        // 5 m and the expected camera positions hold still.
        foreach (var body in new[] { first, second }.Select(v => v.GetComponent<RigidBody>()!))
        {
            body.IsKinematic = true;
        }

        world.Frames(2);
        // The camera must be within a millimetre of its place after two frames, and again one
        // frame after the switch to a car 50 m away, so it is put there at once and not eased
        // over.
        Assert.Same(first, camera.FollowedTarget);
        Assert.True(Vector3.Distance(first.Transform.Position + new Vector3(0f, CameraConfig.DefaultHeight, -CameraConfig.DefaultDistance), camera.Transform.Position) < 1e-3f);

        vehicles.RegisterPlayerVehicle(second.GetComponent<VehicleController>()!);
        world.Frames(1);
        Assert.True(Vector3.Distance(second.Transform.Position + new Vector3(0f, CameraConfig.DefaultHeight, -CameraConfig.DefaultDistance), camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Find_returns_the_package_camera_of_the_live_scenes()
    {
        var world = new VehicleCameraScene();
        Assert.Null(VehicleCamera.Find(world.Host.Runtime));

        // Once added, the rig is found without a frame being run.
        var camera = world.AddRig(null);
        Assert.Same(camera, VehicleCamera.Find(world.Host.Runtime));
    }

    [Fact]
    public void Without_a_vehicle_to_follow_the_rig_stays_put()
    {
        var world = new VehicleCameraScene();
        var camera = world.AddRig(null);
        // Placed by hand off the origin. With neither a target nor a registered player vehicle, a
        // second of frames must leave the position exactly as it was set.
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        world.Seconds(1);

        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }
}
