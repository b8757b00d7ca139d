/*
 * Checks the path of moving obstacles over time, by stepping a headless game frame by frame and
 * comparing positions or angles with values worked out by hand. Obstacles that travel back and
 * forth are built from level JSON through the course helper, while the swing and the spinner are
 * placed bare in a scene of their own. The expected numbers rest on 60 frames a second and, for
 * the travelling obstacles, on linear easing.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Tweening;
using CarPark.Obstacles;
using CarPark.Testing;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class ObstacleMotionTests
{
    public ObstacleMotionTests() => GameProcess.Reset();

    /// <summary>Where a linear back-and-forth with a rest of 1 s before each 2 s leg is, <paramref name="t"/> seconds after it began.</summary>
    private static float RestOneTravelTwo(double t, float target)
    {
        // One cycle is rest 1, out 2, rest 1, back 2, hence 6 s. With a target of 4, t = 2 gives 4
        // * 1 / 2 = 2, t = 5 gives 4 * (1 - 0.5) = 2 on the way back, and t = 8 wraps round to 2
        // again.
        var cycle = t % 6.0;
        return (float)(cycle switch
        {
            < 1 => 0,
            < 3 => target * (cycle - 1) / 2,
            < 4 => target,
            _ => target * (1 - ((cycle - 4) / 2)),
        });
    }

    [Theory]
    [InlineData("horizontalMovement", "x", 4f)]
    [InlineData("verticalMovement", "y", 2f)]
    [InlineData("verticalRotation", "z", -3f)]
    [InlineData("horizontalRotation", "y", 90f)]
    public void With_delay_one_and_time_two_an_obstacle_rests_a_second_travels_two_rests_and_travels_back(string kind, string axis, float value)
    {
        var course = ObstacleCourse.Load(
            $"[{{\"kind\":\"{kind}\",\"position\":[20,0,20],\"size\":[3,1.5],\"axis\":\"{axis}\",\"value\":{value},\"time\":2,\"delay\":1,\"easeType\":\"linear\"}}]",
            settleFrames: 0);
        var mover = course.On<TweenMotion>(0).Transform;
        var clock = course.Host.Runtime.Clock;
        var rotates = kind == "horizontalRotation";
        var index = axis switch { "x" => 0, "y" => 1, _ => 2 };
        float Read() => (rotates ? mover.LocalEulerAngles : mover.LocalPosition)[index];

        // No settling frames were run, so the motion is only just beginning here and this time can
        // serve as its zero.
        course.Host.Step();
        var began = clock.Time;
        var worst = 0f;
        // Thirteen seconds take in two full cycles and the rest that opens the third, so drift
        // from one cycle to the next would show.
        while (clock.Time - began < 13)
        {
            course.Host.Step();
            var expected = RestOneTravelTwo(clock.Time - began, value);
            // Only the largest error is kept. The limit of a fiftieth of the travel lies just
            // above the sixtieth that two frames cover: 0.08 for a travel of 4.
            worst = MathF.Max(worst, MathF.Abs(Read() - expected));
        }

        // Two frames of slack on where the motion began: a leg of 2 s covers 1/60 of its way in two frames.
        Assert.InRange(worst, 0f, MathF.Abs(value) / 50f);

        // Only the driven coordinate moves.
        var others = (rotates ? mover.LocalEulerAngles : mover.LocalPosition) with { };
        // Vector3 is a struct, so this clears the driven coordinate in a copy and leaves the
        // obstacle where it is.
        others[index] = 0;
        Assert.True(others.Length() < 1e-3f, $"other coordinates moved: {others}");
    }

    [Fact]
    public void The_legs_slow_down_with_the_game()
    {
        var course = ObstacleCourse.Load(
            "[{\"kind\":\"horizontalMovement\",\"position\":[20,0,20],\"size\":[3,1.5],\"axis\":\"x\",\"value\":4,\"time\":2,\"easeType\":\"linear\"}]",
            settleFrames: 0);
        // Two real seconds at half speed are one game second, half of the 2 s leg, so the obstacle
        // should be at 2 of 4. At full speed it would have arrived.
        course.Host.Runtime.Clock.TimeScale = 0.5f;
        var mover = course.On<HorizontalMovement>(0).Transform;

        course.Host.RunFor(2);

        Assert.InRange(mover.LocalPosition.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_swing_from_350_degrees_to_10_goes_forward_by_20()
    {
        var host = new HeadlessHost();
        var bar = new SceneObject("Bar");
        bar.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        bar.AddComponent(new HorizontalRotation { axis = "y", value = 10, time = 2, easeType = Ease.Linear });
        host.Runtime.Scenes.Register("Swing", plan => plan.Step(() => plan.Scene.Add(bar)));
        host.Runtime.Scenes.LoadScene("Swing");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Swing", 10));

        // Angles from -180 to 180, so the forward turn through 0 reads as a steady climb.
        var seen = new List<float>();
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            // Reading 350 as -10 keeps the samples free of a jump at 0, which the range check and
            // the search for the peak depend on.
            var angle = EulerAngles.Wrap(bar.Transform.LocalEulerAngles.Y);
            seen.Add(angle > 180 ? angle - 360 : angle);
        }

        // Never the long way round through 180: from -10 up through 0 to 10, and back.
        Assert.All(seen, angle => Assert.InRange(angle, -10.1f, 10.1f));
        Assert.InRange(seen.Max(), 9.8f, 10.1f);
        var top = seen.IndexOf(seen.Max());
        // The 2 s leg takes 120 frames, so the peak is due near index 120, and index 60 is
        // half-way from -10 to 10, at 0.
        Assert.InRange(top, 110, 130);
        Assert.True(seen[60] is > -1f and < 1f, $"half-way it is at {seen[60]}");
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, false, false)]
    public void A_spinner_turns_at_its_speed_about_its_own_axes_and_is_squared_when_enabled(bool x, bool y, bool z)
    {
        var host = new HeadlessHost();
        var spinner = new SceneObject("Spinner");
        // The spinner starts 40 degrees askew, so the expected rotations below come out right only
        // if enabling it has squared it first.
        spinner.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
        var rotation = spinner.AddComponent(new ObjectRotation { speed = 90, x = x, y = y, z = z });
        host.Runtime.Scenes.Register("Spin", plan => plan.Step(() => plan.Scene.Add(spinner)));
        host.Runtime.Scenes.LoadScene("Spin");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Spin", 10));
        var start = spinner.Transform.Rotation;

        host.RunFor(1);

        // A quarter turn about the axis that is on, from square to the world; none on: square and still.
        var axis = x ? Vector3.UnitX : y ? Vector3.UnitY : z ? Vector3.UnitZ : Vector3.Zero;
        var expected = axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2);
        // This binds only in the row with no axis on; a turning spinner may already have moved by
        // the time the scene is active.
        Assert.True(Quaternion.Dot(start, Quaternion.Identity) > 0.9999f || axis != Vector3.Zero);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.Transform.Rotation, expected)) > 0.999f, $"{spinner.Transform.LocalEulerAngles}");

        rotation.Enabled = false;
        rotation.Enabled = true;
        Assert.Equal(Quaternion.Identity, spinner.Transform.Rotation);
    }
}
