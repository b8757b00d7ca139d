/*
 * Checks how the car answers the keys at parking speeds: how far it rolls on release, how fast it
 * reverses and how soon a first press moves it. Each test loads a DrivingLot with the lightest or
 * heaviest vehicle, holds keys through the host's input and steps frames until a condition on the
 * speed is met. FramesUntil gives null when the time limit passes first, so a null check is what
 * fails a car that never gets there.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class ParkingHandlingTests
{
    /// <summary>A few frames at 60 a second: the most a first press may take to move the car.</summary>
    private const int PromptFrames = 6;

    public ParkingHandlingTests() => GameProcess.Reset();

    public static TheoryData<bool, float, float> StoppingDistances => new()
    {
        // heaviest, shortest and longest stop (m) after letting go at 20 km/h
        { false, 2.5f, 4.5f },
        { true, 4.5f, 7f },
    };

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void Letting_go_at_20_kmh_the_car_stops_within_a_few_metres_the_heavier_further_and_stays_stopped(bool heaviest, float shortest, float longest)
    {
        var lot = DrivingLot.Load(DrivingLot.ByMass(heaviest));
        var car = lot.Vehicle;
        lot.Host.Input.Hold(Key.W);
        // ForwardSpeed is in metres a second, so 20 km/h is reached at about 5.56.
        Assert.NotNull(lot.FramesUntil(() => car.ForwardSpeed * 3.6f >= 20f, 10f));

        lot.Host.Input.Release(Key.W);
        var from = car.Transform.Position;
        Assert.NotNull(lot.FramesUntil(() => car.ForwardSpeed < 0.02f, 5f));
        var stopped = car.Transform.Position;
        // Three more seconds without a key would show up a car that creeps after it has stopped.
        lot.Host.RunFor(3);

        Assert.InRange((stopped - from).Length(), shortest, longest);
        Assert.True((car.Transform.Position - stopped).Length() < 0.02f, $"crept {(car.Transform.Position - stopped).Length()} m after stopping");
        Assert.Equal(AutomaticGearbox.First, car.Gear);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reverse_tops_out_at_parking_speed(bool heaviest)
    {
        var lot = DrivingLot.Load(DrivingLot.ByMass(heaviest));
        var car = lot.Vehicle;
        lot.Host.Input.Hold(Key.S);
        var fastest = 0f;
        for (var i = 0; i < 60 * 8; i++)
        {
            lot.Host.Step();
            // Forward speed is negative in reverse, so it is negated to give a positive km/h
            // figure.
            fastest = MathF.Max(fastest, -car.ForwardSpeed * 3.6f);
        }

        Assert.Equal(AutomaticGearbox.Reverse, car.Gear);
        Assert.InRange(fastest, 12f, 15.5f);
        // The speed after eight seconds is checked as well as the peak, so a car that reaches the
        // range and then loses its speed fails.
        Assert.InRange(-car.ForwardSpeed * 3.6f, 12f, 15.5f);
    }

    [Theory]
    [InlineData(false, Key.W, 1)]
    [InlineData(false, Key.S, -1)]
    [InlineData(true, Key.W, 1)]
    [InlineData(true, Key.S, -1)]
    public void At_a_standstill_the_first_press_moves_the_car_its_way_at_once(bool afterReversing, Key key, int way)
    {
        var lot = DrivingLot.Load(DrivingLot.ByMass(heaviest: false));
        var car = lot.Vehicle;
        var input = lot.Host.Input;
        // Leaves the car at rest but still in reverse gear, so that W has to change direction from
        // there.
        if (afterReversing)
        {
            input.Hold(Key.S);
            lot.Host.RunFor(1);
            input.Release(Key.S);
            Assert.NotNull(lot.FramesUntil(() => MathF.Abs(car.ForwardSpeed) < 0.02f, 5f));
            lot.Host.RunFor(0.5);
            Assert.Equal(AutomaticGearbox.Reverse, car.Gear);
        }

        var from = car.Transform.Position;
        var heading = car.Transform.Forward;
        var wrongWay = 0f;
        input.Hold(key);
        var frames = lot.FramesUntil(() =>
        {
            // Runs on each frame tested, so a brief roll is caught even if the car recovers. With
            // S, way is -1: a roll of 0.02 m forward gives -0.02 * -1 = 0.02, which breaks the
            // 0.01 limit.
            wrongWay = MathF.Max(wrongWay, -Vector3.Dot(car.Transform.Position - from, heading) * way);
            return car.ForwardSpeed * way > 0.1f;
        }, 1f);

        Assert.NotNull(frames);
        Assert.InRange(frames.Value, 1, PromptFrames);
        Assert.True(wrongWay < 0.01f, $"rolled {wrongWay} m the wrong way first");
    }
}
