/*
 * Checks tweens that move, turn and scale a scene object by stepping a headless host and reading
 * the object's transform after chosen numbers of frames. A test builds a TweenScene, adds a
 * target, starts a tween on it and then runs frames. The counts rest on 60 frames to the second,
 * so 30 frames stand for 0.5 s. The rotation tests set and read one Euler angle through the
 * helpers at the end, and compare it around the circle, since 350 and -10 degrees are the same
 * heading.
 */
using System.Numerics;
using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;

namespace CarPark.Engine.Tests.Tweening;

public sealed class MotionTweenTests
{
    [Fact]
    public void Ping_pong_rests_before_every_leg_and_replays_the_leg_back_in_reverse()
    {
        // Delay 1, time 2: rest 1 s, out 2 s, rest 1 s, back 2 s, and again.
        var world = new TweenScene();
        var target = world.Add();
        target.Transform.LocalPosition = new Vector3(0f, 4f, -1f);
        const float Value = 10f;
        world.Tweens.MoveLocal(target, "x", Value, time: 2f, delay: 1f, Ease.EaseInQuad, LoopMode.PingPong);

        var frameTime = (double)world.Host.FrameTime;
        for (var frame = 1; frame <= 600; frame++)
        {
            world.Host.Step();
            // One full cycle lasts 1 + 2 + 1 + 2 = 6 s, so the remainder places the frame within
            // its cycle. Frame 600 is at 10 s, which gives t = 4, the end of the second rest.
            var t = frame * frameTime % 6d;
            // The way back runs the outward curve backwards in time and does not ease afresh. At t
            // = 4.5 the progress is (6 - 4.5) / 2 = 0.75, which gives 10 * 0.5625 = 5.625; a fresh
            // quadratic ease from 10 to 0 would stand at 9.375.
            var expected = t switch
            {
                <= 1d => 0f,
                < 3d => Value * EaseCurves.Evaluate(Ease.EaseInQuad, (float)((t - 1d) / 2d)),
                <= 4d => Value,
                _ => Value * EaseCurves.Evaluate(Ease.EaseInQuad, (float)((6d - t) / 2d)),
            };

            var position = target.Transform.LocalPosition;
            Assert.True(MathF.Abs(position.X - expected) < 1e-3f, $"frame {frame} (t = {t:F4}): x = {position.X}, expected {expected}");
            Assert.Equal(4f, position.Y);
            Assert.Equal(-1f, position.Z);
        }
    }

    [Theory]
    [InlineData(Ease.EaseInQuad)]
    [InlineData(Ease.EaseOutExpo)]
    [InlineData(Ease.EaseInOutBounce)]
    [InlineData(Ease.EaseInBack)]
    [InlineData(Ease.EaseOutElastic)]
    [InlineData(Ease.Spring)]
    public void A_single_move_ends_exactly_on_its_target_and_removes_its_driver(Ease ease)
    {
        var world = new TweenScene();
        var target = world.Add();
        target.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        world.Tweens.MoveLocal(target, "y", 3.7f, time: 0.5f, delay: 0f, ease, LoopMode.None);

        // The move takes 30 frames, so after 29 the driver must still be attached, and the next
        // frame both lands the target and removes the driver.
        world.Frames(29);
        Assert.NotNull(target.GetComponent<TweenDriver>());
        world.Frames(1);

        // Compared without a tolerance: whatever the curve does on the way, including overshoot,
        // the end must be the given value itself.
        Assert.Equal(3.7f, target.Transform.LocalPosition.Y);
        Assert.Null(target.GetComponent<TweenDriver>());
        world.Frames(30);
        Assert.Equal(3.7f, target.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The last number is the signed turn expected. From 200 to 10 the plain difference is -190, so
    /// the shorter way is +170; a value of 370 means the same heading as 10.
    /// </summary>
    [Theory]
    [InlineData("y", 350f, 10f, 20f)]
    [InlineData("y", 10f, 350f, -20f)]
    [InlineData("y", 350f, 370f, 20f)]
    [InlineData("y", 0f, 270f, -90f)]
    [InlineData("y", 30f, -30f, -60f)]
    [InlineData("x", 350f, 10f, 20f)]
    [InlineData("z", 200f, 10f, 170f)]
    public void Rotation_takes_the_shorter_way(string axis, float start, float value, float turn)
    {
        var world = new TweenScene();
        var target = world.Add();
        LocalAxisOf(target, axis, start);
        world.Tweens.RotateLocal(target, axis, value, time: 1f, delay: 0f, Ease.Linear, LoopMode.None);

        world.Frames(30);
        // Halfway is where the direction shows, as both ways round share the same end. From 0 to
        // 270 the shorter way passes -45, which is 315, while the longer one would pass 135.
        AssertAngle(start + (turn / 2f), AngleOn(target, axis));
        world.Frames(30);
        AssertAngle(value, AngleOn(target, axis));
        AssertAngle(0f, AngleOn(target, axis == "y" ? "x" : "y"));
    }

    [Fact]
    public void A_ping_pong_swing_turns_back_to_its_start_angle()
    {
        var world = new TweenScene();
        var target = world.Add();
        LocalAxisOf(target, "y", 350f);
        world.Tweens.RotateLocal(target, "y", 10f, time: 1f, delay: 0f, Ease.EaseInOutSine, LoopMode.PingPong);

        // 60 frames finish the way out at 10 degrees. Another 30 are half of the way back, where
        // the sine ease is at one half: the middle of 350 and 10, across the wrap, is 0.
        world.Frames(60);
        AssertAngle(10f, AngleOn(target, "y"));
        world.Frames(30);
        AssertAngle(0f, AngleOn(target, "y"));
        world.Frames(30);
        AssertAngle(350f, AngleOn(target, "y"));
    }

    [Fact]
    public void A_disabled_driver_holds_the_motion_where_it_is_and_resumes_when_enabled()
    {
        var world = new TweenScene();
        var target = world.Add();
        var driver = world.Tweens.MoveLocal(target, "z", 10f, time: 2f, delay: 0f, Ease.Linear, LoopMode.PingPong)!;
        Assert.Same(driver, target.GetComponent<TweenDriver>());

        world.Frames(30);
        driver.Enabled = false;
        var held = target.Transform.LocalPosition.Z;
        // 30 frames are 0.5 s of a 2 s leg, a quarter of the way to 10.
        Assert.Equal(2.5f, held, 1e-4f);
        world.Frames(240);
        Assert.Equal(held, target.Transform.LocalPosition.Z);

        driver.Enabled = true;
        world.Frames(30);
        // Time spent disabled does not count towards the motion: 0.5 s before the pause and 0.5 s
        // after it make half a leg, hence 5.
        Assert.Equal(5f, target.Transform.LocalPosition.Z, 1e-4f);
    }

    [Fact]
    public void Destroying_the_target_ends_its_tweens()
    {
        var world = new TweenScene();
        var target = world.Add();
        var driver = world.Tweens.MoveLocal(target, "x", 10f, time: 1f, delay: 0f, Ease.Linear, LoopMode.PingPong)!;
        var completed = false;
        var scale = world.Tweens.ScaleTo(target, new Vector3(2f), 1f).SetOnComplete(() => completed = true);

        world.Frames(10);
        target.Destroy();
        world.Frames(120);

        // Both tweens had run only 10 of their 60 frames, so they were cut short, and a tween
        // ended that way must not report completion.
        Assert.False(driver.Handle.IsRunning);
        Assert.False(scale.IsRunning);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.RunningCount);
    }

    [Theory]
    [InlineData("w")]
    [InlineData("")]
    [InlineData("xy")]
    public void An_unknown_axis_is_logged_and_moves_nothing(string axis)
    {
        var world = new TweenScene();
        var target = world.Add();
        target.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        Assert.Null(world.Tweens.MoveLocal(target, axis, 10f, 1f, 0f, Ease.Linear, LoopMode.PingPong));
        Assert.Null(world.Tweens.RotateLocal(target, axis, 10f, 1f, 0f, Ease.Linear, LoopMode.PingPong));
        world.Frames(60);

        Assert.True(world.Host.LogSink.Contains(LogLevel.Warning, $"\"{axis}\" is not a local axis"));
        Assert.Null(target.GetComponent<TweenDriver>());
        Assert.Equal(new Vector3(1f, 2f, 3f), target.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, target.Transform.LocalRotation);
    }

    [Fact]
    public void A_zero_time_leg_jumps_to_its_end_after_its_delay()
    {
        var world = new TweenScene();
        var target = world.Add();
        world.Tweens.MoveLocal(target, "x", 5f, time: 0f, delay: 1f, Ease.EaseInOutExpo, LoopMode.PingPong);

        // The delay of 1 s holds for 59 frames and the jump comes on frame 60. The same delay
        // precedes the way back, so the value stays at 5 until frame 120.
        world.Frames(59);
        Assert.Equal(0f, target.Transform.LocalPosition.X);
        world.Frames(1);
        Assert.Equal(5f, target.Transform.LocalPosition.X);
        world.Frames(59);
        Assert.Equal(5f, target.Transform.LocalPosition.X);
        world.Frames(1);
        Assert.Equal(0f, target.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_zero_time_and_zero_delay_move_lands_on_the_next_frame()
    {
        var world = new TweenScene();
        var target = world.Add();
        world.Tweens.MoveLocal(target, "y", -2f, time: 0f, delay: 0f, Ease.Linear, LoopMode.None);

        world.Frames(1);

        Assert.Equal(-2f, target.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Writes all three angles, with zero for the other two; a name other than "x" or "y" is taken
    /// as z.
    /// </summary>
    private static void LocalAxisOf(SceneObject target, string axis, float degrees) =>
        target.Transform.LocalEulerAngles = axis switch
        {
            "x" => new Vector3(degrees, 0f, 0f),
            "y" => new Vector3(0f, degrees, 0f),
            _ => new Vector3(0f, 0f, degrees),
        };

    private static float AngleOn(SceneObject target, string axis)
    {
        var angles = target.Transform.LocalEulerAngles;
        return axis switch
        {
            "x" => angles.X,
            "y" => angles.Y,
            _ => angles.Z,
        };
    }

    private static void AssertAngle(float expected, float actual)
    {
        // Gives the shortest distance around the circle. The remainder keeps its sign in C#, so
        // adding 540 makes it positive before the second remainder. For actual 359.995 and
        // expected 0: 899.995 % 360 = 179.995, less 180 is -0.005, which passes.
        var difference = MathF.Abs(((((actual - expected) % 360f) + 540f) % 360f) - 180f);
        Assert.True(difference < 0.01f, $"angle {actual}, expected {EulerAngles.Wrap(expected)}");
    }
}
