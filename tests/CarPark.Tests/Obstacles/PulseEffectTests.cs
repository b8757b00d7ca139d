/*
 * Checks three looping scale effects against the frame clock: a quick shrink, a slow shrink and a
 * fourfold growth. A helper puts the effect on an element in a fresh scene and returns the same
 * instance, whose scale the tests then read after counted steps. Where a test needs to know the
 * exact first frame, the effect is placed disabled and switched on afterwards. A tiny time scale
 * in some cases shows that the shrinking effects keep real time.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Obstacles;
using CarPark.Testing;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class PulseEffectTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// X and Z differ, so an effect that set one value on all axes instead of multiplying would be
    /// caught.
    /// </summary>
    private static readonly Vector3 StartScale = new(1.5f, 1.5f, 1f);

    public PulseEffectTests() => GameProcess.Reset();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.001f)]
    public void The_quick_pulse_shrinks_and_grows_back_in_four_tenths_of_a_real_second(float timeScale)
    {
        var (host, pulse) = Place(new BubbleFast { Enabled = false });
        host.Runtime.Clock.TimeScale = timeScale;
        // One phase lasts 0.2 s, 12 frames at 60 a second; shrinking and growing back take two
        // phases.
        var frames = (int)Math.Round(0.2 / host.FrameTime);

        pulse.Enabled = true;
        host.Steps(frames / 2);
        var halfway = pulse.Transform.LocalScale.X;
        // Subtracting the half already run keeps the total at one phase even when the frame count
        // is odd.
        host.Steps(frames - (frames / 2));
        var shrunk = pulse.Transform.LocalScale;
        host.Steps(frames);
        var back = pulse.Transform.LocalScale;

        Assert.InRange(halfway, (StartScale.X * 0.98f) + Tolerance, StartScale.X - Tolerance);
        AssertScale(StartScale * 0.98f, shrunk);
        AssertScale(StartScale, back);

        // It goes on: a fresh shrink is under way.
        host.Step();
        Assert.True(host.Runtime.Tweens.IsRunning(pulse.id1));
        Assert.True(pulse.Transform.LocalScale.X < StartScale.X);
    }

    [Fact]
    public void The_slow_pulse_runs_from_the_scene_start_to_ninety_percent_and_back_every_real_second_and_a_fifth()
    {
        var (host, pulse) = Place(new bubbleEffect());
        // At a thousandth of game speed, 200 frames are some 3 ms of game time, so a pulse driven
        // by game time would hardly move.
        host.Runtime.Clock.TimeScale = 0.001f;
        var scales = new List<float>();
        for (var frame = 0; frame < 200; frame++)
        {
            host.Step();
            scales.Add(pulse.Transform.LocalScale.X);
        }

        var smallest = scales.Min();
        var firstLow = scales.IndexOf(smallest);
        // Down and up take 0.6 s each, so a low point must recur 72 frames later at 60 frames a
        // second.
        var cycle = (int)Math.Round(2 * 0.6 / host.FrameTime);
        Assert.Equal(StartScale.X * 0.9f, smallest, Tolerance);
        Assert.Equal(smallest, scales[firstLow + cycle], Tolerance);
        Assert.Equal(StartScale.X, scales.Max(), Tolerance);
    }

    [Fact]
    public void The_big_pulse_grows_fourfold_over_a_second_then_snaps_back_and_grows_again()
    {
        var (host, pulse) = Place(new bubbleEffectBig { Enabled = false });
        var frames = (int)Math.Round(1.0 / host.FrameTime);

        pulse.Enabled = true;
        var scales = new List<float>();
        for (var frame = 0; frame < 2 * frames; frame++)
        {
            host.Step();
            scales.Add(pulse.Transform.LocalScale.X);
        }

        // Growing all through the first pass, nearly four times at its last frame, back to the start at its end.
        Assert.All(scales.Take(frames - 1).Zip(scales.Skip(1).Take(frames - 2)), pair => Assert.True(pair.Second > pair.First));
        // Index frames - 2 is the last sample before the snap. Linear growth would have reached
        // only about 3.95 times there, so the pulse must slow down towards its end.
        Assert.InRange(scales[frames - 2], StartScale.X * 3.99f, StartScale.X * 4f);
        Assert.Equal(StartScale.X, scales[frames - 1], Tolerance);
        Assert.Equal(scales[frames / 2], scales[frames + (frames / 2)], Tolerance);
        Assert.Equal(0, pulse.id2);
    }

    [Theory]
    [InlineData(nameof(BubbleFast))]
    [InlineData(nameof(bubbleEffectBig))]
    public void Switching_a_pulse_off_mid_phase_leaves_the_scale_reached_and_the_next_pulse_starts_from_there(string kind)
    {
        var (host, pulse) = kind == nameof(BubbleFast)
            ? Place<Component>(new BubbleFast { Enabled = false })
            : Place<Component>(new bubbleEffectBig { Enabled = false });
        var (factor, phase) = kind == nameof(BubbleFast)
            ? (0.98f, 0.2f)
            : (4f, 1f);
        var frames = (int)Math.Round(phase / host.FrameTime);

        pulse.Enabled = true;
        host.Steps(frames / 3);
        pulse.Enabled = false;
        var reached = pulse.Transform.LocalScale;
        Assert.NotEqual(StartScale.X, reached.X, Tolerance);
        // Waiting two phases would expose a tween that kept running after the switch-off.
        host.Steps(2 * frames);
        Assert.Equal(reached, pulse.Transform.LocalScale);

        pulse.Enabled = true;
        // Stopping one frame short matters for the big pulse, which is back at its starting scale
        // on the last frame; the wider tolerance covers the missing step. The target is a multiple
        // of the scale reached, not of the original scale.
        host.Steps(frames - 1);
        AssertScale(reached * factor, pulse.Transform.LocalScale, 0.01f);
    }

    private static void AssertScale(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.Equal(expected.X, actual.X, tolerance);
        Assert.Equal(expected.Y, actual.Y, tolerance);
        Assert.Equal(expected.Z, actual.Z, tolerance);
    }

    /// <summary>A live scene with one element carrying <paramref name="pulse"/>, scaled to <see cref="StartScale"/>.</summary>
    private static (HeadlessHost Host, T Pulse) Place<T>(T pulse)
        where T : Component
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Pulse", plan => plan.Step(() =>
        {
            var element = plan.Scene.Add(new SceneObject("Button"));
            element.Transform.LocalScale = StartScale;
            element.AddComponent(pulse);
        }));
        host.Runtime.Scenes.LoadScene("Pulse");
        // The scene is loaded by stepping, so the element has to be given these frames before it
        // is live.
        host.Steps(2);
        return (host, pulse);
    }
}
