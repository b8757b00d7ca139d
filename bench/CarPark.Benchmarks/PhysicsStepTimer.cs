using System.Diagnostics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Scenes;

namespace CarPark.Benchmarks;

/// <summary>
/// Splits each physics step of a runtime into its physics-step hooks (the vehicle's ray casts,
/// tyre and suspension forces) and the world's own step. A mark in the scene kept across loads
/// runs before any hook of the active scene, a mark added to the active scene after the vehicle
/// runs after the vehicle's hooks, and a handler on <see cref="GameRuntime.FixedStep"/> added
/// after the physics system's own runs once the world has stepped.
/// </summary>
public sealed class PhysicsStepTimer
{
    private long stepStart;
    private long hooksEnd;

    public PhysicsStepTimer(GameRuntime runtime, int capacity)
    {
        Hooks = new PhysicsSamples(capacity);
        World = new PhysicsSamples(capacity);
        Total = new PhysicsSamples(capacity);
        runtime.Scenes.PersistentScene.Add(new SceneObject("Physics step start")).AddComponent(new PhysicsStepMark(() => stepStart = Stopwatch.GetTimestamp()));
        runtime.Scenes.ActiveScene.Add(new SceneObject("Physics hooks end")).AddComponent(new PhysicsStepMark(() => hooksEnd = Stopwatch.GetTimestamp()));
        runtime.FixedStep += OnStepped;
    }

    public bool Recording { get; set; }

    public PhysicsSamples Hooks { get; }

    public PhysicsSamples World { get; }

    public PhysicsSamples Total { get; }

    private void OnStepped()
    {
        var end = Stopwatch.GetTimestamp();
        if (!Recording || stepStart == 0 || hooksEnd == 0)
        {
            return;
        }

        Hooks.Add(Stopwatch.GetElapsedTime(stepStart, hooksEnd).TotalMilliseconds);
        World.Add(Stopwatch.GetElapsedTime(hooksEnd, end).TotalMilliseconds);
        Total.Add(Stopwatch.GetElapsedTime(stepStart, end).TotalMilliseconds);
        stepStart = hooksEnd = 0;
    }
}
