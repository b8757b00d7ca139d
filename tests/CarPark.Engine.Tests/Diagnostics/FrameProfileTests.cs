using CarPark.Engine.Logging;
using CarPark.Engine.Scenes;
using CarPark.Testing;

namespace CarPark.Engine.Tests.Diagnostics;

public sealed class FrameProfileTests
{
    // Per frame: 1 ms of update hooks, 2 ms in each physics step, then the host's 3 ms of 3D and 0.5 ms of interface.
    private const long UpdateTicks = 1_000;
    private const long StepTicks = 2_000;
    private const long PictureTicks = 3_000;
    private const long InterfaceTicks = 500;

    [Fact]
    public void Switched_on_it_averages_each_part_of_the_frames_over_a_quarter_second_and_publishes_them_together()
    {
        var (host, clock) = Timed();
        var profile = host.Runtime.Profile;
        profile.Enabled = true;

        // 15 frames of 1/60 s make a quarter second: the 16th frame's start closes the 15th and publishes.
        var published = new List<int>();
        for (var frame = 1; frame <= 31; frame++)
        {
            DrawnFrame(host, clock);
            published.Add(profile.Publications);
        }

        Assert.Equal(0, published[14]);
        Assert.Equal(1, published[15]);
        Assert.Equal(2, published[30]);
        var figures = profile.Figures;
        Assert.Equal(60, figures.FramesPerSecond, 2);
        Assert.InRange(figures.PhysicsStepsPerFrame, 12 / 15.0, 13 / 15.0); // 0.02 s steps in a quarter second of frames
        Assert.Equal(2.0, figures.PhysicsStepMilliseconds, 6);
        Assert.Equal(2.0 * figures.PhysicsStepsPerFrame, figures.PhysicsMilliseconds, 6);
        Assert.Equal(1.0, figures.UpdateMilliseconds, 6); // the physics steps are not counted twice
        Assert.Equal(3.0, figures.PictureMilliseconds, 6);
        Assert.Equal(0.5, figures.InterfaceMilliseconds, 6);
        Assert.Equal(7, figures.DrawCalls);
    }

    [Fact]
    public void Switched_off_it_reads_no_clock_and_publishes_nothing_and_switched_on_again_it_starts_afresh()
    {
        var (host, clock) = Timed();
        var profile = host.Runtime.Profile;
        host.Steps(60);
        Assert.Equal(0, clock.Reads);

        profile.Enabled = true;
        host.Steps(40);
        var publications = profile.Publications;
        Assert.True(publications >= 2);
        Assert.True(profile.Figures.PhysicsStepMilliseconds > 0);

        profile.Enabled = false;
        var reads = clock.Reads;
        host.Steps(60);
        Assert.Equal(reads, clock.Reads);
        Assert.Equal(publications, profile.Publications);

        profile.Enabled = true;
        Assert.Equal(default, profile.Figures);
    }

    [Fact]
    public void The_log_keeps_its_last_three_warnings_and_errors_newest_first_and_leaves_out_the_rest()
    {
        var log = new Log();
        log.Info("starting");
        Assert.Equal(0, log.Recent.Version);
        var into = new LogEntry[RecentProblems.Capacity + 1];
        Assert.Equal(0, log.Recent.CopyTo(into));

        log.Warning("first");
        log.Error("second");
        log.Info("not a problem");
        log.Warning("third");
        log.Error("fourth", "details");

        Assert.Equal(4, log.Recent.Version);
        Assert.Equal(3, log.Recent.CopyTo(into));
        Assert.Equal(
            [(LogLevel.Error, "fourth"), (LogLevel.Warning, "third"), (LogLevel.Error, "second")],
            into.Take(3).Select(e => (e.Level, e.Message)));
        Assert.Equal(1, log.Recent.CopyTo(into.AsSpan(0, 1)));
        Assert.Equal("fourth", into[0].Message);
    }

    private static (HeadlessHost Host, SteppedClock Clock) Timed()
    {
        var clock = new SteppedClock();
        var host = new HeadlessHost(profileClock: clock);
        host.Runtime.Scenes.PersistentScene.Add(new SceneObject("Work")).AddComponent(new Work(clock));
        return (host, clock);
    }

    /// <summary>A frame as the window host runs it: the game's frame, then the 3D picture and the interface, timed.</summary>
    private static void DrawnFrame(HeadlessHost host, SteppedClock clock)
    {
        host.Step();
        var profile = host.Runtime.Profile;
        var start = profile.Timestamp();
        clock.Advance(PictureTicks);
        var drawn = profile.Timestamp();
        clock.Advance(InterfaceTicks);
        profile.AddPicture(start, drawn);
        profile.AddInterface(drawn, profile.Timestamp());
        profile.AddDrawCalls(7);
    }

    /// <summary>Stands still until told to move on, in microseconds, and counts how often it is read.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long now;

        public int Reads { get; private set; }

        public override long TimestampFrequency => 1_000_000;

        public override long GetTimestamp()
        {
            Reads++;
            return now;
        }

        public void Advance(long ticks) => now += ticks;
    }

    /// <summary>Takes a known time in every physics step and every frame.</summary>
    private sealed class Work(SteppedClock clock) : Component, IFixedUpdatable, IUpdatable
    {
        public void FixedUpdate() => clock.Advance(StepTicks);

        public void Update() => clock.Advance(UpdateTicks);
    }
}
