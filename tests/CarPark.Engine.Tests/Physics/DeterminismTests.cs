using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>
    /// The pose hash of <see cref="Run"/>, as recorded. Every test run is a fresh process, so this
    /// checks the trajectory is the same from launch to launch; a deliberate change to the
    /// simulation (solver settings, defaults) needs this value recorded again.
    /// </summary>
    private const ulong RecordedHash = 13123861395521494788;

    [Fact]
    public void The_same_inputs_give_the_same_trajectory_in_fresh_worlds_and_across_launches()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.Equal(RecordedHash, first);
    }

    /// <summary>A pile of crates dropped with seeded offsets and a heavy body driven into it; hashes every pose bit for bit.</summary>
    private static ulong Run()
    {
        var crates = new List<SceneObject>();
        var world = new PhysicsScene(scene =>
        {
            PhysicsScene.Ground(scene);
            var random = new Random(7);
            for (var i = 0; i < 12; i++)
            {
                var at = new Vector3((float)random.NextDouble() - 0.5f, 0.6f + i * 1.1f, (float)random.NextDouble() - 0.5f);
                crates.Add(PhysicsScene.Box(scene, $"Crate{i}", at, Vector3.One, mass: 20f));
            }

            var ram = scene.Add(new SceneObject("Ram"));
            ram.Transform.Position = new Vector3(-8f, 0.6f, 0.2f);
            ram.AddComponent(new RigidBody { Mass = 1200f, Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ });
            ram.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f, Axis = ColliderAxis.X });
            ram.AddComponent(new Ram());
            crates.Add(ram);
        });

        world.Steps(240);
        var hash = 14695981039346656037UL;
        foreach (var crate in crates)
        {
            var p = crate.Transform.Position;
            var q = crate.Transform.Rotation;
            foreach (var value in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
            }
        }

        return hash;
    }

    private sealed class Ram : Component, IFixedUpdatable
    {
        private int steps;

        public void FixedUpdate()
        {
            steps++;
            var body = GetComponent<RigidBody>()!;
            body.AddForceAtPosition(new Vector3(9000f, 0f, 0f), body.WorldCenterOfMass + new Vector3(0f, 0f, 0.3f));
            if (steps % 50 == 0)
            {
                body.AddImpulse(new Vector3(0f, 0f, 400f));
            }
        }
    }
}
