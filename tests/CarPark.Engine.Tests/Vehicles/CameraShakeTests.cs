/*
 * Tests the camera shake at two levels: a CameraShakeInstance advanced by hand, for its strength
 * curve and noise, and a CameraShake component in a headless scene, for what it does to cameras.
 * Scene cases build a VehicleCameraScene, attach a shaker with AddShaker, run frames and read
 * camera transforms back. The shake is laid over the camera's own pose, so the cases look for
 * movement while it lasts and for the undisturbed pose afterwards.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

// The single instance is process-wide; these cases create and destroy it, so they stay in one class.
public sealed class CameraShakeTests
{
    private static readonly Vector3 StillPosition = new(2f, 3f, -6f);
    private static readonly Quaternion StillRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0f);

    [Fact]
    public void A_shake_moves_the_rendering_camera_smoothly_and_leaves_it_where_it_was_once_faded_out()
    {
        var world = new VehicleCameraScene();
        var camera = world.AddStillCamera(StillPosition, StillRotation, priority: 0);
        var shaker = AddShaker(world);
        world.Frames(1);

        shaker.ShakeOnce(0.5f, 30f, 0.5f, 2f);
        var offsets = new List<Vector3>();
        var turns = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            world.Frames(1);
            offsets.Add(camera.Transform.Position - StillPosition);
            turns.Add(AngleDegrees(StillRotation, camera.Transform.Rotation));
        }

        var largest = offsets.Max(o => o.Length());
        // The furthest the camera moves between neighbouring frames. It is judged against the
        // largest offset, so the limit scales with the shake: a swing of 0.2 m allows steps below
        // 0.05 m.
        var largestStep = offsets.Zip(offsets.Skip(1), (a, b) => (b - a).Length()).Max();
        Assert.True(largest > 0.03f, $"the camera hardly moved ({largest} m)");
        Assert.True(largestStep < 0.25f * largest, $"a frame jumped {largestStep} m against a swing of {largest} m: jitter, not noise");
        Assert.True(turns.Max() > 0.1f);

        // Half a second in, then two out: gone by 2.5 s (150 frames of 1/60 s), and the camera is back.
        Assert.False(shaker.IsShaking);
        world.Frames(10);
        Assert.True(Vector3.Distance(StillPosition, camera.Transform.Position) < 1e-5f);
        // Near zero this angle is coarse: the float just below 1 already gives about 0.04 degrees,
        // so the bound holds only if the dot product rounds to 1 or more.
        Assert.True(AngleDegrees(StillRotation, camera.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void The_strength_rises_over_the_fade_in_then_dies_away_over_the_fade_out()
    {
        var shake = new CameraShakeInstance(1f, 30f, 0.5f, 2f, seed: 7);
        var envelope = new List<float>();
        // 252 steps of 0.01 s make 2.52 s, just past the 2.5 s of fade in plus fade out, so the
        // last sample lies after the end. Sample i is the strength at (i + 1) * 0.01 s, which puts
        // the peak at index 49.
        for (var i = 0; i < 252; i++)
        {
            shake.Advance(0.01f);
            envelope.Add(shake.Envelope);
        }

        Assert.Equal(1f, envelope[49], 3);
        // The 49 pairs here end at the peak, 48 against 49. The falling check starts with 50
        // against 51, so the pair across the peak is in neither.
        Assert.True(envelope.Take(50).Zip(envelope.Skip(1).Take(49), (a, b) => b >= a).All(up => up));
        Assert.True(envelope.Skip(50).Zip(envelope.Skip(51), (a, b) => b <= a).All(down => down));
        Assert.Equal(0f, envelope[^1]);
        Assert.True(shake.IsFinished);
    }

    [Fact]
    public void Stronger_and_rougher_shakes_swing_further_and_faster()
    {
        static (float Swing, float Speed) Measure(float magnitude, float roughness)
        {
            // No fade in and a fade out of 1000 s keep the strength near its peak for the 10 s
            // measured, and the fixed seed leaves magnitude and roughness as the differences
            // between runs.
            var shake = new CameraShakeInstance(magnitude, roughness, 0f, 1000f, seed: 3);
            var previous = shake.Offset().Position;
            float swing = 0f, travel = 0f;
            for (var i = 0; i < 600; i++)
            {
                shake.Advance(1f / 60f);
                var now = shake.Offset().Position;
                swing = MathF.Max(swing, now.Length());
                travel += (now - previous).Length();
                previous = now;
            }

            return (swing, travel / swing);
        }

        var gentle = Measure(0.5f, 10f);
        Assert.True(Measure(2f, 10f).Swing > 3f * gentle.Swing);
        Assert.True(Measure(0.5f, 40f).Speed > 2f * gentle.Speed);
    }

    [Fact]
    public void A_shaken_vehicle_camera_keeps_its_follow_whichever_late_step_runs_first()
    {
        foreach (var shakerFirst in new[] { true, false })
        {
            // Both runs drive the same path in worlds of their own, so position i of one belongs
            // with position i of the other and the distance between them is the shake.
            var reference = Follow(shake: false, shakerFirst);
            var shaken = Follow(shake: true, shakerFirst);

            // While shaking the view moves off the follow, and afterwards it is back on it exactly.
            var largest = reference.Zip(shaken, Vector3.Distance).Max();
            Assert.True(largest > 0.03f, $"shaker first: {shakerFirst}; the shake never showed ({largest} m)");
            Assert.True(Vector3.Distance(reference[^1], shaken[^1]) < 1e-4f, $"shaker first: {shakerFirst}; {reference[^1]} against {shaken[^1]}");
        }

        static List<Vector3> Follow(bool shake, bool shakerFirst)
        {
            var world = new VehicleCameraScene();
            var shaker = shakerFirst ? AddShaker(world) : null;
            var vehicle = world.AddVehicle(Vector3.Zero);
            var camera = world.AddRig(vehicle);
            // Adds the shaker after the rig if it was not added before it. The reference run gets
            // one too, so the two runs differ in the ShakeOnce call alone.
            shaker ??= AddShaker(world);
            world.Frames(2);
            if (shake)
            {
                shaker.ShakeOnce(0.5f, 30f, 0.5f, 2f);
            }

            var positions = new List<Vector3>();
            for (var i = 0; i < 200; i++)
            {
                vehicle.Transform.Position += new Vector3(0f, 0f, 0.05f);
                world.Frames(1);
                positions.Add(camera.Transform.Position);
            }

            return positions;
        }
    }

    [Fact]
    public void The_shake_goes_to_the_highest_priority_camera_and_lets_the_others_be()
    {
        var world = new VehicleCameraScene();
        var low = world.AddStillCamera(StillPosition, StillRotation, priority: 0);
        var high = world.AddStillCamera(-StillPosition, Quaternion.Identity, priority: 5);
        var shaker = AddShaker(world);
        world.Frames(1);

        // With no fade in and a three second fade out, the shake lasts through both 30-frame
        // halves, one second in all, and can be seen passing from one camera to the other.
        shaker.ShakeOnce(1f, 20f, 0f, 3f);
        world.Frames(30);
        Assert.True(Vector3.Distance(-StillPosition, high.Transform.Position) > 1e-3f);
        Assert.Equal(StillPosition, low.Transform.Position);

        // The view moves to the other camera mid-shake: the first is put back as it was.
        high.SetActive(false);
        world.Frames(30);
        Assert.True(Vector3.Distance(-StillPosition, high.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(StillPosition, low.Transform.Position) > 1e-3f);
    }

    [Fact]
    public void The_instance_is_the_shaker_created_last_and_clears_when_it_is_destroyed()
    {
        var world = new VehicleCameraScene();
        var first = AddShaker(world);
        Assert.Same(first, CameraShake.Instance);
        var second = AddShaker(world);
        Assert.Same(second, CameraShake.Instance);

        second.SceneObject.Destroy();
        world.Frames(1);
        // The first shaker is still alive here, yet it does not become the instance again.
        Assert.Null(CameraShake.Instance);
    }

    [Theory]
    [InlineData(-1f, 30f, 0.5f, 2f)]
    [InlineData(0.5f, float.NaN, 0.5f, 2f)]
    [InlineData(0.5f, 30f, -0.1f, 2f)]
    [InlineData(0.5f, 30f, 0.5f, float.PositiveInfinity)]
    public void Shake_values_that_are_negative_or_not_finite_are_refused(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        var world = new VehicleCameraScene();
        var shaker = AddShaker(world);

        Assert.Throws<ArgumentOutOfRangeException>(() => shaker.ShakeOnce(magnitude, roughness, fadeIn, fadeOut));
        Assert.False(shaker.IsShaking);
    }

    private static CameraShake AddShaker(VehicleCameraScene world)
    {
        var node = new SceneObject("camera shake");
        var shaker = node.AddComponent<CameraShake>();
        world.Scene.Add(node);
        return shaker;
    }

    /// <summary>
    /// Angle of the turn between two rotations: a dot product of 0.5 gives 2 * 60 = 120 degrees.
    /// Abs treats q and -q as the same rotation, and Min keeps a product rounded above 1 from
    /// making Acos return NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
