/*
 * Checks how a vehicle camera with a framing focus behaves near the focus, far from it and on the
 * way there. Each test places a vehicle and a focus object in a VehicleCameraScene, adds a rig,
 * chooses a view and lets simulated time pass before measuring. That wait matters because the
 * camera moves to its place gradually. The near test looks at screen positions, the far test
 * compares two rigs on one vehicle, and the approach test watches the movement frame by frame.
 */
using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(6f, 0f, 0f)]
    [InlineData(12f, -120f, 0f)]
    [InlineData(15f, 90f, 30f)]
    [InlineData(20f, 180f, -60f)]
    [InlineData(20f, 45f, 120f)]
    [InlineData(20f, -90f, 200f)]
    public void Near_its_focus_the_top_down_view_shows_the_vehicle_and_the_focus_on_screen(float distance, float bearing, float heading)
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(new Vector3(5f, 0.4f, -3f), heading);
        // The bearing is relative to the vehicle's heading, so 0 is straight ahead and 180 behind.
        // The focus is put on the ground at Y 0 while the vehicle's position is at 0.4.
        var focus = AddFocus(world, vehicle.Transform.Position with { Y = 0f } + (CameraMath.HeadingDirection(heading + bearing) * distance));
        var camera = world.AddRig(vehicle);
        camera.FramingFocus = focus;
        camera.View = CameraView.TopDown;
        world.Seconds(5);

        var lens = camera.GetComponent<Camera>()!;
        var screen = world.Host.Runtime.ScreenSize;
        foreach (var point in new[] { vehicle.Transform.Position, focus.Transform.Position })
        {
            var shown = lens.WorldToScreen(point, screen);
            // WorldToScreen can return null, so this has to come before Value is read.
            Assert.NotNull(shown);
            // Both points must stay a tenth of the screen away from each edge, not merely inside
            // it.
            Assert.InRange(shown.Value.X, screen.X * 0.1f, screen.X * 0.9f);
            Assert.InRange(shown.Value.Y, screen.Y * 0.1f, screen.Y * 0.9f);
        }

        // Still a view from above with the vehicle's nose up the screen.
        Assert.True(camera.Transform.Forward.Y < -0.9f, $"forward {camera.Transform.Forward}");
        // A dot product above 0.9 allows about 26 degrees between the top of the screen and the
        // vehicle's nose.
        Assert.True(Vector3.Dot(camera.Transform.Up, vehicle.Transform.Forward) > 0.9f);
    }

    /// <summary>
    /// The top-down rows put the focus out of framing range, and the Near and Far rows put it only
    /// 10 m away, where top-down would frame it. In both cases the focus must change nothing.
    /// </summary>
    [Theory]
    [InlineData(CameraView.TopDown, 36f)]
    [InlineData(CameraView.TopDown, 80f)]
    [InlineData(CameraView.Near, 10f)]
    [InlineData(CameraView.Far, 10f)]
    public void Far_from_its_focus_or_in_another_view_the_camera_is_where_it_would_be_without_one(CameraView view, float distance)
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(new Vector3(1f, 0.4f, 2f), heading: 40f);
        var plain = world.AddRig(vehicle);
        // Follows the same vehicle through the same frames as the plain rig, so any difference
        // between them can come only from the focus.
        var framing = world.AddRig(vehicle);
        framing.FramingFocus = AddFocus(world, vehicle.Transform.Position + new Vector3(distance, -0.4f, 0f));
        plain.View = framing.View = view;
        world.Seconds(4);

        Assert.True(Vector3.Distance(plain.Transform.Position, framing.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(plain.Transform.Rotation, framing.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Driving_up_to_the_focus_the_top_down_view_rises_and_settles_without_a_jump()
    {
        var world = new VehicleCameraScene();
        var vehicle = world.AddVehicle(new Vector3(0f, 0.4f, -60f));
        var camera = world.AddRig(vehicle);
        camera.FramingFocus = AddFocus(world, Vector3.Zero);
        camera.View = CameraView.TopDown;
        // Lets the camera settle 60 m from the focus, so that the height read next is the unframed
        // one.
        world.Seconds(3);

        var plainHeight = camera.Transform.Position.Y;
        var highest = plainHeight;
        var largestStep = 0f;
        var largestChange = 0f;
        var previous = camera.Transform.Position;
        // Starts at zero, so the first change measured is the whole first step: the camera also
        // has to set off gently from rest.
        var previousStep = Vector3.Zero;
        const float speed = 4f;
        while (vehicle.Transform.Position.Z < 0f)
        {
            // The vehicle moves before the frame runs, so the rig reacts to the new position and
            // the step measured afterwards belongs to it. At 4 m/s the 60 m take about 15
            // simulated seconds.
            vehicle.Transform.Position += new Vector3(0f, 0f, speed * world.Host.FrameTime);
            world.Frames(1);
            var step = camera.Transform.Position - previous;
            largestStep = MathF.Max(largestStep, step.Length());
            largestChange = MathF.Max(largestChange, Vector3.Distance(step, previousStep));
            previousStep = step;
            highest = MathF.Max(highest, camera.Transform.Position.Y);
            previous = camera.Transform.Position;
        }

        Assert.True(highest > plainHeight + 10f, $"rose from {plainHeight} to {highest} m");
        // It glides (a cut would be a step of metres, and a sudden change of pace), at about the pace of a brisk climb.
        Assert.True(largestStep < 0.3f, $"largest step {largestStep} m in a frame");
        // Compares steps as vectors, so a sudden turn counts as much as a sudden change of speed.
        Assert.True(largestChange < 0.02f, $"pace changed by up to {largestChange} m a frame from one frame to the next");
    }

    /// <summary>
    /// The focus is a bare object, as the camera needs only its position.
    /// </summary>
    private static SceneObject AddFocus(VehicleCameraScene world, Vector3 position)
    {
        var focus = new SceneObject("bay");
        focus.Transform.Position = position;
        return world.Scene.Add(focus);
    }
}
