using CarPark.Engine.Scenes;

namespace CarPark.Benchmarks;

/// <summary>Calls <paramref name="mark"/> from its physics-step hook; where it sits in the hook order decides what it marks.</summary>
public sealed class PhysicsStepMark(Action mark) : Component, IFixedUpdatable
{
    public void FixedUpdate() => mark();
}
