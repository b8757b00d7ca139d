/*
 * Checks that each collider type turns its size, axis, centre offset and its object's scale into
 * the right physical extent. Each theory row builds one collider at the world origin in a fresh
 * PhysicsScene, then fires a single ray at it from 10 m out along the named side. The hit distance
 * gives the reach and the hit normal shows which face was met.
 */
using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    /// <summary>How far each collider reaches from its object's origin along a world axis, found by a ray from 10 m out.</summary>
    [Theory]
    [InlineData("box 2x1x4", "+Y", 0.5f)]
    [InlineData("box 2x1x4", "+Z", 2f)]
    [InlineData("box 2x1x4", "-X", 1f)]
    [InlineData("unit box scaled 2x3x4", "+Y", 1.5f)]
    [InlineData("sphere 0.5 scaled 1x3x1", "+X", 1.5f)]
    [InlineData("capsule 0.5x3 along X", "+X", 1.5f)]
    [InlineData("capsule 0.5x3 along X", "+Y", 0.5f)]
    [InlineData("capsule 0.5x3 along Y", "+Y", 1.5f)]
    [InlineData("cylinder 0.5x3 along Z", "+Z", 1.5f)]
    [InlineData("cylinder 0.5x3 along Z", "+X", 0.5f)]
    [InlineData("cylinder 0.5x3 along Y", "-Y", 1.5f)]
    [InlineData("ground 4x6 raised by its centre", "+Y", 0.25f)]
    [InlineData("ground 4x6 raised by its centre", "+Z", 3f)]
    public void Colliders_take_their_sizes_axes_and_scale_as_documented(string kind, string side, float reach)
    {
        var world = new PhysicsScene(scene =>
        {
            var holder = scene.Add(new SceneObject("Shape"));
            // A kind that matches no arm falls through to the ground collider, so a new row needs
            // its own arm here, and another below if it is scaled.
            Collider collider = kind switch
            {
                "box 2x1x4" => new BoxCollider { Size = new Vector3(2f, 1f, 4f) },
                "unit box scaled 2x3x4" => new BoxCollider(),
                "sphere 0.5 scaled 1x3x1" => new SphereCollider(),
                "capsule 0.5x3 along X" => new CapsuleCollider { Height = 3f, Axis = ColliderAxis.X },
                "capsule 0.5x3 along Y" => new CapsuleCollider { Height = 3f },
                "cylinder 0.5x3 along Z" => new CylinderCollider { Height = 3f, Axis = ColliderAxis.Z },
                "cylinder 0.5x3 along Y" => new CylinderCollider { Height = 3f },
                _ => new GroundCollider { Size = new Vector2(4f, 6f), Center = new Vector3(0f, 0.25f, 0f) },
            };
            // The sphere row expects 1.5 along X although only Y is scaled: 0.5 × 3, so the
            // largest scale component sets the radius.
            holder.Transform.LocalScale = kind switch
            {
                "unit box scaled 2x3x4" => new Vector3(2f, 3f, 4f),
                "sphere 0.5 scaled 1x3x1" => new Vector3(1f, 3f, 1f),
                _ => Vector3.One,
            };
            holder.AddComponent(collider);
        });
        world.Steps(1);

        var axis = side switch
        {
            "+X" => Vector3.UnitX,
            "-X" => -Vector3.UnitX,
            "+Y" => Vector3.UnitY,
            "-Y" => -Vector3.UnitY,
            _ => Vector3.UnitZ,
        };

        // Sideways rays at a ground pass just under its surface.
        var origin = (axis * 10f) + (kind.StartsWith("ground", StringComparison.Ordinal) && axis.Y == 0f ? new Vector3(0f, 0.2f, 0f) : Vector3.Zero);
        Assert.True(world.World.Raycast(origin, -axis, 20f, out var hit));
        // A box 1 m high reaches 0.5 up, so the ray travels 10 - 0.5 = 9.5 m. For capsules the
        // height includes the round ends: 3 / 2 = 1.5.
        Assert.Equal(10f - reach, hit.Distance, 3);
        Assert.Equal(axis, hit.Normal);
    }
}
