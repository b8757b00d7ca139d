/*
 * Checks how vehicles are spawned, handed to the player, driven by keys or by code, and let go, by
 * stepping a headless game. Tests that need a game build their own VehicleControllerTrack, whose
 * constructor loads a flat ground scene, so no car or held key carries over between them. Cars
 * come either from the manager's Spawn, with each flag given, or from the track's Spawn, which
 * defaults to a running, controllable player car. Input is set first and takes effect only as Run,
 * RunUntil or Step advances frames; the asserts then read the controller or the manager.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class VehicleManagerTests
{
    [Fact]
    public void Spawning_with_every_flag_off_gives_a_vehicle_in_place_that_is_not_the_players_not_controllable_and_engine_off()
    {
        var track = new VehicleControllerTrack();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The three flags are, in order: player, controllable, engine running.
        var root = track.Vehicles.Spawn(VehicleControllerTrack.Car(), new Vector3(4, 0, -6), rotation, false, false, false);

        var vehicle = root.GetComponent<VehicleController>()!;
        Assert.Same(track.Host.Runtime.Scenes.ActiveScene, root.Scene);
        // No frame has run since the spawn, so physics has not moved the car and its pose can be
        // compared exactly.
        Assert.Equal(new Vector3(4, 0, -6), root.Transform.Position);
        Assert.Equal(rotation, root.Transform.Rotation);
        Assert.Null(track.Vehicles.PlayerVehicle);
        Assert.False(vehicle.CanControl);
        Assert.False(vehicle.EngineRunning);
        Assert.Equal(AutomaticGearbox.Neutral, vehicle.Gear);
    }

    [Fact]
    public void Spawning_with_every_flag_on_gives_the_players_running_controllable_vehicle()
    {
        var track = new VehicleControllerTrack();

        var root = track.Vehicles.Spawn(VehicleControllerTrack.Car(), Vector3.Zero, Quaternion.Identity, true, true, true);

        var vehicle = root.GetComponent<VehicleController>()!;
        Assert.Same(vehicle, track.Vehicles.PlayerVehicle);
        Assert.True(vehicle.CanControl);
        Assert.True(vehicle.EngineRunning);
        Assert.Equal(AutomaticGearbox.First, vehicle.Gear);
    }

    [Fact]
    public void A_showroom_vehicle_handed_over_by_register_start_engine_and_can_control_drives_on_the_keys()
    {
        var track = new VehicleControllerTrack();
        var vehicle = track.Spawn(player: false, canControl: false, engineRunning: false);
        // W stays down for the whole test, so the press that does nothing here is the same one
        // that drives the car after the handover.
        track.Host.Input.Hold(Key.W);
        track.Run(1f);
        Assert.True(vehicle.SpeedKmh < 0.5f);

        // These three calls supply, one by one, what the spawn flags left off.
        track.Vehicles.RegisterPlayerVehicle(vehicle);
        track.Vehicles.StartEngine(vehicle);
        track.Vehicles.SetCanControl(vehicle, true);
        track.Run(2f);

        Assert.True(vehicle.ForwardSpeed > 3f);
        track.Vehicles.SetCanControl(vehicle, false);
        // W is still held, so the car must come to rest because control was taken away. RunUntil
        // gives null when the 6 seconds run out first.
        Assert.NotNull(track.RunUntil(() => vehicle.SpeedKmh < 0.5f, 6f));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Only_the_controllable_player_vehicle_reacts_to_the_keys(bool player, bool canControl, bool moves)
    {
        var track = new VehicleControllerTrack();
        // The engine runs in all four rows, so only the two flags can decide whether the car
        // moves.
        var vehicle = track.Spawn(player: player, canControl: canControl);
        if (!player)
        {
            // Someone else is the player, far away.
            track.Spawn(new Vector3(50, 0, 0), canControl: false);
        }

        track.Host.Input.Hold(Key.W);
        track.Host.Input.Hold(Key.D);
        track.Run(2f);

        Assert.Equal(moves, vehicle.ForwardSpeed > 2f);
        Assert.Equal(moves, vehicle.SteerAngle > 5f);
        if (!moves)
        {
            // The check above would pass a car creeping at just under its limit of 2, so a car
            // that must not react is held to near standstill as well.
            Assert.True(vehicle.SpeedKmh < 0.5f);
            Assert.Equal(VehicleInput.None, vehicle.Input);
        }
    }

    [Fact]
    public void A_panel_over_everything_holds_the_keys_so_the_vehicle_beneath_does_not_drive()
    {
        var track = new VehicleControllerTrack();
        var vehicle = track.Spawn(player: true, canControl: true);
        var canvas = UiFactory.Canvas("Adverts", sortOrder: 900);
        track.Host.Runtime.Scenes.PersistentScene.Add(canvas);
        var advert = UiFactory.Panel(canvas, "Advert", UiPlace.Fill(), UiColor.Black).SceneObject;
        advert.AddComponent(new FocusScope { StaysOnTop = true });

        track.Host.Input.Hold(Key.W);
        track.Run(2f);
        Assert.True(vehicle.SpeedKmh < 0.5f);

        // No new key press follows: hiding the panel is enough for the W already held to reach the
        // car.
        advert.SetActive(false);
        track.Run(2f);
        Assert.True(vehicle.ForwardSpeed > 2f);
    }

    [Fact]
    public void A_controllable_vehicle_that_is_not_the_players_follows_the_input_code_gives_it()
    {
        var track = new VehicleControllerTrack();
        // The track's Spawn registers a player by default, so this parked car is the player's and
        // the next one is not.
        track.Spawn(new Vector3(50, 0, 0), canControl: false);
        var driven = track.Spawn(player: false);
        // A key is held too, so the test would notice if the keyboard replaced the input set by
        // code.
        track.Host.Input.Hold(Key.S);

        driven.Input = new VehicleInput(Throttle: 1f, Brake: 0f, Steer: 0f, Handbrake: false);
        track.Run(2f);

        Assert.True(driven.ForwardSpeed > 3f);
    }

    [Fact]
    public void The_player_vehicle_is_gone_once_it_is_destroyed_or_its_scene_unloads()
    {
        var track = new VehicleControllerTrack();
        var first = track.Spawn();
        first.SceneObject.Destroy();
        // The lookup comes after a full frame, not straight after Destroy.
        track.Host.Step();
        Assert.Null(track.Vehicles.PlayerVehicle);

        // The first car is already gone, so a second one is needed to test the scene unload by
        // itself.
        track.Spawn();
        track.Reload();
        Assert.Null(track.Vehicles.PlayerVehicle);
    }

    [Fact]
    public void Each_runtime_has_its_own_package()
    {
        var one = new VehicleControllerTrack();
        var other = new VehicleControllerTrack();
        // Both the controller type and the player are changed on one track only, so state shared
        // between runtimes would show up in the other.
        one.Vehicles.ControllerType = ControllerType.Mobile;
        one.Spawn();

        Assert.Same(one.Vehicles, VehicleManager.Of(one.Host.Runtime));
        Assert.NotSame(one.Vehicles, other.Vehicles);
        Assert.Equal(ControllerType.Desktop, other.Vehicles.ControllerType);
        Assert.Null(other.Vehicles.PlayerVehicle);
    }

    [Fact]
    public void A_template_without_a_vehicle_controller_is_refused_and_leaves_nothing_behind()
    {
        var track = new VehicleControllerTrack();
        var crate = new Template("Crate", () => new SceneObject("Crate"));

        var error = Assert.Throws<ArgumentException>(() =>
            track.Vehicles.Spawn(crate, Vector3.Zero, Quaternion.Identity, true, true, true));
        // A frame runs before the lookups, so they check what remains once the game has moved on
        // from the refusal.
        track.Host.Step();

        Assert.Contains("Crate", error.Message);
        Assert.Null(track.Host.Runtime.Scenes.ActiveScene.Find("Crate"));
        Assert.Null(track.Vehicles.PlayerVehicle);
    }

    [Fact]
    public void A_vehicle_without_a_rigid_body_logs_why_it_cannot_drive_and_the_game_goes_on()
    {
        var track = new VehicleControllerTrack();
        var shell = new Template("Shell", () =>
        {
            // The shell has a controller, so unlike the crate above it is accepted by Spawn; only
            // the body is lacking.
            var root = new SceneObject("Shell");
            root.AddComponent<VehicleController>();
            return root;
        });

        var root = track.Vehicles.Spawn(shell, Vector3.Zero, Quaternion.Identity, true, true, true);
        track.Run(0.5f);

        Assert.Contains(track.Host.LogSink.Entries, e => e.Message.Contains("RigidBody") && e.Message.Contains("Shell"));
        Assert.Null(root.GetComponent<VehicleController>()!.Body);
    }

    [Fact]
    public void A_spec_that_cannot_drive_is_refused_with_the_value_named()
    {
        var vehicle = new VehicleController();

        // The second ratio is the negative one, hence index 1 in the expected message.
        var error = Assert.Throws<ArgumentException>(() => vehicle.Tuning = new VehicleTuning { GearRatios = [3.5f, -1f] });

        Assert.Contains("GearRatios[1]", error.Message);
        // The refused spec has two ratios, so a count of 5 shows that the earlier tuning is still
        // in place.
        Assert.Equal(5, vehicle.Tuning.GearCount);
    }
}
