using CarPark.Engine.Hosting;

namespace CarPark.Engine.Physics;

/// <summary>Runs one physics world per live scene, stepped in the runtime's physics steps.</summary>
public sealed class PhysicsSystem
{
    private readonly GameRuntime runtime;

    internal PhysicsSystem(GameRuntime runtime) => this.runtime = runtime;

    internal GameRuntime Runtime => runtime;
}
