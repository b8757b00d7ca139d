/*
 * Checks the parking sensors from the pure scale, which turns a gap into a beep interval and a
 * number of lit segments, up to a car in a loaded lot. SensorLot.Load places an obstacle at a
 * given gap, and the tests then run frames and read the measured gaps, the beep source and the
 * bars. Several tests first prove that the sensors sound, or pick a gap at which they would, so
 * that the silence they look for has one cause.
 */
using CarPark.Settings;
using CarPark.Content.Sounds;
using CarPark.Engine.Scenes;
using CarPark.Play;
using CarPark.Sensors;
using CarPark.Testing;
using Place = CarPark.Tests.Sensors.SensorLot.Place;

namespace CarPark.Tests.Sensors;

[Collection(GameProcessCollection.Name)]
public sealed class ParkingSensorTests
{
    /// <summary>
    /// xunit constructs the class for each test case, so each begins from a reset process state.
    /// </summary>
    public ParkingSensorTests() => GameProcess.Reset();

    /// <summary>
    /// The finite intervals lie on one line, 0.44 x gap + 0.008: a gap of 1.5 gives 0.668 and 0.3
    /// gives 0.14. Infinity means no beep, as at 1.8, and zero means the steady tone, which begins
    /// just below 0.3, where the fourth segment lights.
    /// </summary>
    [Theory]
    [InlineData(3.0f, float.PositiveInfinity, 0)]
    [InlineData(1.8f, float.PositiveInfinity, 0)]
    [InlineData(1.65f, 0.734f, 1)]
    [InlineData(1.5f, 0.668f, 1)]
    [InlineData(1.05f, 0.47f, 2)]
    [InlineData(0.59f, 0.268f, 3)]
    [InlineData(0.3f, 0.14f, 3)]
    [InlineData(0.29f, 0f, 4)]
    [InlineData(0f, 0f, 4)]
    public void The_beep_quickens_as_the_gap_closes_into_a_steady_tone_and_the_bar_lights_a_segment_more_at_each_step(float gap, float interval, int lit)
    {
        Assert.Equal(interval, ParkingSensorScale.BeepInterval(gap), 3);
        Assert.Equal(lit, ParkingSensorScale.LitSegments(gap));
    }

    [Fact]
    public void Every_closer_gap_beeps_at_least_as_often()
    {
        var previous = float.PositiveInfinity;
        // Starts beyond the range, where the interval is infinite, and closes in by a centimetre
        // at a time. Equal neighbours are allowed, as the interval is constant out of range and in
        // the tone.
        for (var gap = 2f; gap >= 0f; gap -= 0.01f)
        {
            var interval = ParkingSensorScale.BeepInterval(gap);
            Assert.True(interval <= previous, $"at {gap} m the interval {interval} s is longer than {previous} s");
            previous = interval;
        }
    }

    public static TheoryData<Place, float, SensorZone> Obstacles => new()
    {
        { Place.Ahead, 1.5f, SensorZone.FrontCentre },
        { Place.Ahead, 0.5f, SensorZone.FrontCentre },
        { Place.Behind, 0.9f, SensorZone.RearCentre },
        { Place.AheadLeft, 1.0f, SensorZone.FrontLeft },
        { Place.AheadRight, 0.7f, SensorZone.FrontRight },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_near_the_car_is_measured_in_its_zone_lit_on_its_side_of_the_bar_and_beeped_at_its_rate(Place place, float gap, SensorZone zone)
    {
        var lot = SensorLot.Load(place, gap);

        Assert.True(lot.Sensors.IsSensing);
        Assert.Equal(gap, lot.Sensors.Gap(zone), 1);
        Assert.Equal(gap, lot.Sensors.NearestGap, 1);
        // Relies on the order of SensorZone, where the front zones come first and FrontRight is
        // the last of them.
        var front = zone <= SensorZone.FrontRight;

        // A wall across the path reaches the corner sensors at its end too; a post off a corner reaches no other.
        var wall = zone is SensorZone.FrontCentre or SensorZone.RearCentre;
        // For a wall ahead only the rear zones are checked, and for one behind only the front
        // zones. For a post, each zone but its own must read infinity.
        foreach (var other in Enum.GetValues<SensorZone>().Where(z => z != zone && (!wall || (z <= SensorZone.FrontRight) != front)))
        {
            Assert.True(float.IsPositiveInfinity(lot.Sensors.Gap(other)), $"{other} saw {lot.Sensors.Gap(other)} m");
        }

        Assert.True(lot.WidgetShown);
        Assert.Equal(front, lot.FrontBarShown);
        Assert.Equal(!front, lot.RearBarShown);
        var lit = ParkingSensorScale.LitSegments(gap);
        // The segments form one flat list, a run of equal length for each zone in enum order, so
        // the zone's number times that length is where its run starts.
        var segments = lot.Bars.segments.Skip((int)zone * ParkingSensorScale.Segments).Take(ParkingSensorScale.Segments).ToArray();
        Assert.Equal(lit, segments.Count(s => s.Color != lot.Bars.unlitColor));
        // The colours go by position, so this also proves that the bar fills from its first
        // segment without gaps.
        Assert.All(segments.Take(lit), (s, i) => Assert.Equal(lot.Bars.litColors[i], s.Color));

        var before = lot.Beep.BeepCount;
        lot.Host.RunFor(4);
        // Uses the measured gap, which may differ slightly from the one asked for. At 1.5 the
        // interval is 0.668, so four seconds hold about 6 beeps and 5 to 7 pass; the margin allows
        // for where in an interval the count begins.
        var expected = 4 / ParkingSensorScale.BeepInterval(lot.Sensors.NearestGap);
        Assert.InRange(lot.Beep.BeepCount - before, expected - 1.5f, expected + 1.5f);
    }

    [Fact]
    public void Closer_than_the_tone_gap_the_beeps_give_way_to_a_steady_tone_and_beyond_the_range_to_silence()
    {
        var close = SensorLot.Load(Place.Ahead, 0.2f);
        var before = close.Beep.BeepCount;
        close.Host.RunFor(1);
        Assert.True(close.Beep.ToneSounding);
        // The tone is not counted as a beep, so the count stands still while it sounds.
        Assert.Equal(before, close.Beep.BeepCount);
        Assert.Equal(4, ParkingSensorScale.LitSegments(close.Sensors.Gap(SensorZone.FrontCentre)));

        var far = SensorLot.Load(Place.Ahead, 2.2f);
        far.Host.RunFor(1);
        // Holds either when the sensors are not sensing or when they sense and find nothing in
        // range.
        Assert.False(far.Sensors.IsSensing && !float.IsPositiveInfinity(far.Sensors.NearestGap));
        Assert.Equal(0, far.Beep.BeepCount);
        Assert.False(far.Beep.source!.IsPlaying);
        Assert.False(far.WidgetShown);
    }

    [Fact]
    public void A_bumper_pressed_into_a_wall_still_reads_no_gap_and_sounds_the_steady_tone()
    {
        // A negative gap puts the bumper 5 cm into the wall. The reading has to stay at or just
        // above zero, because infinity would mean silence at the moment of contact.
        var lot = SensorLot.Load(Place.Ahead, -0.05f);

        Assert.InRange(lot.Sensors.Gap(SensorZone.FrontCentre), 0f, 0.05f);
        Assert.True(lot.Beep.ToneSounding);
    }

    [Fact]
    public void Above_the_speed_limit_the_sensors_are_quiet_and_the_bar_hidden_and_below_it_they_come_back()
    {
        // At 1.6 the obstacle is inside the range, so the silence that follows comes from the
        // speed and not from the distance.
        var lot = SensorLot.Load(Place.Ahead, 1.6f);
        var beeps = lot.Beep.BeepCount;
        lot.Roll(ParkingSensorScale.MaxSpeedKmh + 3f);
        lot.Roll(ParkingSensorScale.MaxSpeedKmh + 3f);

        Assert.False(lot.Sensors.IsSensing);
        Assert.False(lot.WidgetShown);
        Assert.Equal(beeps, lot.Beep.BeepCount);
        Assert.False(lot.Beep.source!.IsPlaying);

        lot.Roll(ParkingSensorScale.MaxSpeedKmh - 4f);
        lot.Roll(ParkingSensorScale.MaxSpeedKmh - 4f);
        Assert.True(lot.Sensors.IsSensing);
        Assert.True(lot.WidgetShown);
        Assert.True(lot.Beep.BeepCount > beeps);
    }

    [Fact]
    public void While_the_game_stands_frozen_behind_a_pause_or_the_failure_panel_the_sensors_are_quiet()
    {
        var lot = SensorLot.Load(Place.Ahead, 0.2f);
        Assert.True(lot.Beep.ToneSounding);

        // The clock is slowed almost to a stop but not to zero, so a check for exactly zero would
        // miss this state.
        lot.Host.Runtime.Clock.TimeScale = 0.001f;
        lot.Host.RunFor(1);
        Assert.False(lot.Sensors.IsSensing);
        Assert.False(lot.WidgetShown);
        Assert.False(lot.Beep.source!.IsPlaying);

        // Slow motion is not frozen.
        lot.Host.Runtime.Clock.TimeScale = 0.25f;
        lot.Host.Step();
        Assert.True(lot.Beep.ToneSounding);
    }

    [Fact]
    public void Once_the_gauge_is_full_the_sensors_fall_quiet()
    {
        var lot = SensorLot.Load(Place.Ahead, 0.2f);
        Assert.True(lot.Beep.ToneSounding);

        // The smallest HUD that can report a finished level: a UIManager whose gameComplete panel
        // starts hidden. The tone must go on after it is added, so it is the panel being shown,
        // not the HUD being there, that silences the sensors.
        var panel = new SceneObject("Complete");
        panel.SetActive(false);
        var hud = new SceneObject("Hud");
        hud.AddChild(panel);
        hud.AddComponent(new UIManager { gameComplete = panel });
        lot.Host.Runtime.Scenes.ActiveScene.Add(hud);
        lot.Host.Step();
        Assert.True(lot.Beep.ToneSounding);

        panel.SetActive(true);
        lot.Host.RunFor(0.5f);
        Assert.False(lot.Sensors.IsSensing);
        Assert.False(lot.WidgetShown);
        Assert.False(lot.Beep.source!.IsPlaying);
    }

    [Fact]
    public void With_sound_off_the_bar_still_shows_but_nothing_beeps_and_switched_back_on_the_beep_returns()
    {
        // The stored value is inverted: 1 turns the sound off and 0 turns it on.
        var lot = SensorLot.Load(Place.Ahead, 0.9f, host => host.Store.SetInt(StoreKeys.Sound, 1));
        lot.Host.RunFor(2);

        Assert.True(lot.WidgetShown);
        Assert.Equal(0, lot.Beep.BeepCount);
        Assert.False(lot.Beep.source!.IsPlaying);

        lot.Host.Store.SetInt(StoreKeys.Sound, 0);
        lot.Host.Step();
        // The setting is followed while the game runs, and the first beep comes within one frame
        // instead of after a full interval.
        Assert.Equal(1, lot.Beep.BeepCount);
        Assert.True(lot.Beep.source.IsPlaying);

        var close = SensorLot.Load(Place.Ahead, 0.2f, host => host.Store.SetInt(StoreKeys.Sound, 1));
        close.Host.RunFor(1);
        Assert.False(close.Beep.ToneSounding);
    }

    [Fact]
    public void Switched_off_the_sensors_neither_measure_nor_show_nor_beep()
    {
        var lot = SensorLot.Load(Place.Ahead, 0.5f, host => StoreSwitch.ParkingSensors.Set(host.Store, on: false));
        // Long enough to matter: at this gap two seconds would otherwise hold at least seven
        // beeps.
        lot.Host.RunFor(2);

        Assert.False(lot.Sensors.IsSensing);
        Assert.True(float.IsPositiveInfinity(lot.Sensors.NearestGap));
        Assert.False(lot.WidgetShown);
        Assert.Equal(0, lot.Beep.BeepCount);
        Assert.False(lot.Beep.source!.IsPlaying);
    }

    /// <summary>
    /// The three gaps cover the steady tone, the beeping and an obstacle out of range.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.9f)]
    [InlineData(2.5f)]
    public void Measuring_beeping_and_showing_the_gaps_allocates_nothing_from_frame_to_frame(float gap)
    {
        var lot = SensorLot.Load(Place.Ahead, gap);
        // Lets first-use allocations, such as those of compiling the methods, happen before the
        // counting starts.
        lot.Host.RunFor(2);
        IUpdatable[] parts = [lot.Sensors, lot.Beep, lot.Bars];

        // The sensors' own work, a second time each frame, between frames that move the clock on.
        var allocated = 0L;
        for (var frame = 0; frame < 120; frame++)
        {
            lot.Host.Step();
            // Read after Step, so what the rest of the engine allocates in a frame is not counted;
            // only the three Update calls are.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var part in parts)
            {
                part.Update();
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_steady_tone_loops_without_a_jump_and_the_beep_starts_and_ends_in_silence()
    {
        var tone = GameSounds.SensorTone.Clip.Samples;
        var largestStep = tone.Zip(tone.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // When the clip loops, the last sample is followed by the first, so that step may be no
        // larger than the largest between neighbours inside the clip, give or take 0.1 percent for
        // rounding.
        Assert.True(MathF.Abs(tone[0] - tone[^1]) <= largestStep * 1.001f);
        Assert.Null(ClipChecks.EdgeProblem(GameSounds.SensorBeep.Clip));
    }
}
