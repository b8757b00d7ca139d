/*
 * Drives a car through a fixed key script twice and requires both runs to end in exactly the same
 * state. Drive does the work for both tests and returns the final position, rotation and velocity
 * as one string. One test uses two new tracks at each of three frame times, the other reuses a
 * single track across a scene reload.
 */
using System.Numerics;
using CarPark.Engine.Input;

namespace CarPark.Engine.Tests.Vehicles;

public sealed class VehicleControllerDeterminismTests
{
    /// <summary>A drive: keys held over frame ranges, covering throttle, steering both ways, braking into reverse and the handbrake.</summary>
    private static readonly (int From, int To, Key Key)[] Script =
    [
        (0, 300, Key.W),
        (120, 200, Key.D),
        (220, 290, Key.A),
        (260, 300, Key.Space),
        (300, 520, Key.S),
        (420, 480, Key.Left),
        (520, 600, Key.Up),
    ];

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 144f)]
    public void The_same_inputs_give_the_same_trajectory_to_the_bit(float frameTime)
    {
        var first = Drive(new VehicleControllerTrack(), frameTime);
        var second = Drive(new VehicleControllerTrack(), frameTime);

        Assert.Equal(first, second);
    }

    [Fact]
    public void A_drive_after_reloading_the_scene_matches_the_first_one()
    {
        var track = new VehicleControllerTrack();
        var first = Drive(track, Engine.Timing.Clock.DefaultFixedDeltaTime);

        track.Reload();
        var again = Drive(track, Engine.Timing.Clock.DefaultFixedDeltaTime);

        Assert.Equal(first, again);
    }

    /// <summary>Runs the script on a new player car and returns the bit patterns of where it ended up.</summary>
    private static string Drive(VehicleControllerTrack track, float frameTime)
    {
        track.Host.FrameTime = frameTime;
        var car = track.Spawn(new Vector3(3, 0, 7), headingDegrees: 20f);
        var frames = (int)MathF.Round(10f / frameTime);
        var input = track.Host.Input;
        for (var frame = 0; frame < frames; frame++)
        {
            // Script ranges count sixtieths of a second whatever the frame time: at 1/50 s, frame
            // 100 is 2 s in, so about script frame 120.
            var scriptFrame = (int)(frame * frameTime * 60f);
            foreach (var (from, to, key) in Script)
            {
                if (scriptFrame >= from && scriptFrame < to)
                {
                    input.Hold(key);
                }
                else
                {
                    input.Release(key);
                }
            }

            track.Host.Step();
        }

        foreach (var (_, _, key) in Script)
        {
            // The last range runs to the very end, so Up is still held here and would carry into
            // the next drive on the same track.
            input.Release(key);
        }

        var p = car.Transform.Position;
        var q = car.Transform.Rotation;
        var v = car.Body!.Velocity;
        // A car that never moved would also match itself, so the distance is checked first.
        Assert.True(Vector3.Distance(p, new Vector3(3, 0, 7)) > 10f, "The script should have moved the car");
        // Hex bit patterns make the comparison exact, with no tolerance or rounding.
        return string.Join(' ', new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("X8")));
    }
}
