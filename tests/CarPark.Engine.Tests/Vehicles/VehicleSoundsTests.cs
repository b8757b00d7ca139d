/*
 * Checks how a car's engine, skid and one-shot sounds follow what the car does. Each scene test
 * builds its own VehicleSoundsScene, which spawns the car with its engine running and steps the
 * game for a second, so checks begin from a settled car. A test then holds a key, sets the body's
 * velocity or changes the sound setting, steps frames and reads the audio sources. Sound setting 0
 * means audible and 1 means silent. The pitch theory calls the mixing function directly, without a
 * scene.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class VehicleSoundsTests
{
    [Fact]
    public void The_engine_note_plays_while_the_engine_runs_and_its_pitch_rises_with_the_revs()
    {
        var world = new VehicleSoundsScene();
        Assert.True(world.Engine.IsPlayingClip);
        Assert.Equal(VehicleClips.EngineLoop.Name, world.Engine.Clip!.Name);
        // Read before the key goes down, so the later comparisons have the idling engine as their
        // baseline.
        var idlePitch = world.Engine.Pitch;
        var idleVolume = world.Engine.Volume;

        world.Host.Input.Hold(Key.W);
        var samples = new List<(float Rpm, float Pitch)>();
        // Forty samples 0.05 s apart, three frames each, cover two seconds of acceleration.
        for (var i = 0; i < 40; i++)
        {
            world.Host.RunFor(0.05);
            samples.Add((world.Vehicle.EngineRpm, world.Engine.Pitch));
        }

        Assert.True(world.Engine.Pitch > idlePitch + 0.3f, $"pitch {idlePitch} at idle, {world.Engine.Pitch} at {world.Vehicle.EngineRpm} rpm");
        Assert.True(world.Engine.Volume > idleVolume);
        foreach (var (a, b) in samples.Zip(samples.Skip(1)))
        {
            // The comparisons bind tighter than ==, so this asks that revs and pitch move the same
            // way between neighbouring samples. A rise from 2000 to 2100 rpm needs a higher pitch,
            // and a drop from 2100 to 1500 must not raise it. Changes under 1 rpm are exempt.
            Assert.True(b.Rpm > a.Rpm == b.Pitch > a.Pitch || MathF.Abs(b.Rpm - a.Rpm) < 1f, $"{a} then {b}");
        }

        world.Vehicle.KillEngine();
        world.Host.Step();
        Assert.False(world.Engine.IsPlaying);
    }

    /// <summary>
    /// With idle at 900 rpm and the limiter at 6500, the rows at 0 and 9000 show that pitch is
    /// clamped at both ends.
    /// </summary>
    [Theory]
    [InlineData(900f, VehicleSoundMix.IdlePitch)]
    [InlineData(6500f, VehicleSoundMix.LimiterPitch)]
    [InlineData(9000f, VehicleSoundMix.LimiterPitch)]
    [InlineData(0f, VehicleSoundMix.IdlePitch)]
    public void Engine_pitch_runs_from_idle_to_the_limiter(float rpm, float pitch) =>
        Assert.Equal(pitch, VehicleSoundMix.EnginePitch(rpm, 900f, 6500f), 4);

    [Fact]
    public void A_gear_change_clicks_once()
    {
        var world = new VehicleSoundsScene();
        world.Host.Input.Hold(Key.W);
        var shifts = world.Vehicle.ShiftCount;

        Assert.True(world.RunUntil(() => world.Vehicle.ShiftCount > shifts, seconds: 20));
        world.Host.Step();
        Assert.Single(world.OneShotNames, VehicleClips.GearShift.Name);
        // A click started again on the next frame would make a second matching one-shot and fail
        // here; other one-shots may be present.
        world.Host.Step();
        Assert.Single(world.OneShotNames, VehicleClips.GearShift.Name);
    }

    [Fact]
    public void Driving_into_a_wall_crashes_louder_than_touching_it()
    {
        // Two walls: one just ahead, touched at a crawl; one behind, hit backwards at speed before the engine's drag can slow the car much.
        var world = new VehicleSoundsScene(scene =>
        {
            Wall(scene, new Vector3(0f, 1f, 3.4f));
            Wall(scene, new Vector3(0f, 1f, -15f));
        });

        world.Vehicle.Body!.Velocity = new Vector3(0f, 0f, 0.5f);
        world.Host.RunFor(2);
        Assert.DoesNotContain(VehicleClips.Crash.Name, world.OneShotNames);

        world.Vehicle.Body!.Velocity = new Vector3(0f, 0f, -15f);
        Assert.True(world.RunUntil(() => world.OneShotNames.Contains(VehicleClips.Crash.Name), seconds: 4));
        // Single also throws if the one impact started more than one crash sound.
        var crash = world.Effects.OneShots.Single(s => s.Clip.Name == VehicleClips.Crash.Name);
        Assert.True(crash.VolumeScale > 0.8f, $"crash at {crash.VolumeScale}");

        static void Wall(Scene scene, Vector3 position)
        {
            var wall = scene.Add(new SceneObject("Wall"));
            wall.Transform.Position = position;
            wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 2f, 0.5f) });
        }
    }

    [Fact]
    public void Tyres_squeal_while_the_car_slides_sideways_and_fall_quiet_when_it_grips_again()
    {
        var world = new VehicleSoundsScene();
        Assert.False(world.Skid.IsPlaying);

        // The car faces along Z, so a velocity along X is a pure sideways slide.
        world.Vehicle.Body!.Velocity = new Vector3(12f, 0f, 0f);
        world.Host.RunFor(0.2);
        Assert.True(world.Skid.IsPlayingClip);
        Assert.True(world.Skid.Volume > 0.1f);
        Assert.Equal(VehicleClips.SkidLoop.Name, world.Skid.Clip!.Name);

        Assert.True(world.RunUntil(() => !world.Skid.IsPlaying, seconds: 8));
    }

    [Fact]
    public void Sounds_stop_the_frame_the_sound_setting_turns_off_mid_drive_and_come_back_when_it_turns_on()
    {
        var world = new VehicleSoundsScene();
        world.Host.Input.Hold(Key.W);
        // The sideways push gets the skid loop sounding as well, so the switch-off is tested on
        // both loops.
        world.Vehicle.Body!.Velocity = new Vector3(8f, 0f, 0f);
        world.Host.RunFor(0.2);
        Assert.True(world.Engine.IsPlaying && world.Skid.IsPlaying);

        world.SetSound(1);
        world.Host.Step();
        Assert.False(world.AnyPlaying);

        // Gear changes and slides while it is off stay silent.
        var shifts = world.Vehicle.ShiftCount;
        // W is still held, so the car can change gear. The frame that shifts is checked too,
        // because the count is compared only after the assertion.
        for (var i = 0; i < 600 && world.Vehicle.ShiftCount == shifts; i++)
        {
            world.Host.Step();
            Assert.False(world.AnyPlaying);
        }

        world.SetSound(0);
        world.Host.Step();
        // Only the engine loop must return, since the skid depends on whether the car is still
        // sliding.
        Assert.True(world.Engine.IsPlayingClip);
    }

    [Fact]
    public void With_the_sound_setting_off_from_the_start_nothing_ever_plays()
    {
        var world = new VehicleSoundsScene(scene =>
        {
            var wall = scene.Add(new SceneObject("Wall"));
            wall.Transform.Position = new Vector3(0f, 1f, 20f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 2f, 0.5f) });
        }, soundSetting: 1);

        world.Host.Input.Hold(Key.W);
        // Five seconds of driving towards the wall, checked after every frame so that even a brief
        // sound fails.
        for (var i = 0; i < 300; i++)
        {
            world.Host.Step();
            Assert.False(world.AnyPlaying);
        }
    }
}
