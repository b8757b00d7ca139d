/*
 * Drives a launched game through its test-drive scene to cover the obstacles as one working set.
 * The scene is loaded and stepped until the player's vehicle exists, then each obstacle's starting
 * state is read from the scene. After that the vehicle is reset close to a deadly gate and driven
 * into it by a held key, so the hit comes from the simulation and not from a direct call.
 */
using System.Numerics;
using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;
using CarPark.Obstacles;
using CarPark.TestDrive;
using CarPark.Testing;

namespace CarPark.Tests.Obstacles;

[Collection(GameProcessCollection.Name)]
public sealed class TestDriveObstacleTests
{
    public TestDriveObstacleTests() => GameProcess.Reset();

    [Fact]
    public void The_practice_lot_has_each_obstacle_and_driving_into_its_deadly_gate_leaves_a_burst_and_stops_the_gate()
    {
        var game = RealGame.Launch();
        game.Load(SceneNames.TestDrive);
        Assert.True(game.Host.RunUntil(() => VehicleManager.Of(game.Runtime).PlayerVehicle != null));

        var gate = game.Find<HurdleDeath>();
        var zone = game.Find<hurdleVerticla>();
        Assert.Same(game.Find<VerticalHardleDeath>().SceneObject, zone.Hurdle);
        Assert.False(game.Find<VerticalMovement>().Launched);
        Assert.True(game.Find<HorizontalRotation>().Launched);
        Assert.True(game.Find<ObjectRotation>().y);
        Assert.Equal(Tags.Death, game.Find<DeathHit>().SceneObject.Tag);

        // The player's vehicle put back at a start moved just short of the gate, then driven by the keys.
        var start = game.Find<TestDriveDirector>().start!;
        // Must come before the reset key, which puts the vehicle at this start; 3.5 units short
        // along Z leaves a brief run into the gate.
        start.Transform.Position = new Vector3(gate.Transform.Position.X, 0, gate.Transform.Position.Z - 3.5f);
        game.Press(TestDriveDirector.ResetKey);
        game.Host.Steps(20);
        game.Input.Hold(Key.W);
        Assert.True(game.Host.RunUntil(() => gate.Hardleshit, 300));

        Assert.Single(game.Scene.AllObjects(), o => o.GetComponent<CrashBurst>() != null);
        Assert.False(game.Find<HorizontalMovement>().Driver!.Enabled);
        // Stepping on after the hit shows that the crash leads to no later scene change.
        game.Host.Steps(120);
        Assert.Equal(SceneNames.TestDrive, game.SceneName);
    }
}
