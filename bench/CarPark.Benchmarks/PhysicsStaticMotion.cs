using System.Numerics;
using CarPark.Engine.Physics;
using CarPark.Engine.Scenes;

namespace CarPark.Benchmarks;

/// <summary>
/// Watches the solid static colliders of a scene (the gates and bars that tweens move among
/// them), so that the bare world can move its copies the same way: each call lists the ones
/// whose object stands somewhere else than at the last call.
/// </summary>
public sealed class PhysicsStaticMotion
{
    private readonly List<Collider> statics;
    private readonly (Vector3 Position, Quaternion Rotation)[] last;

    public PhysicsStaticMotion(Scene scene)
    {
        statics = SolidStatics(scene);
        last = [.. statics.Select(c => (c.Transform.Position, c.Transform.Rotation))];
    }

    /// <summary>The solid colliders with no rigid body, in the order the bare world copies them.</summary>
    public static List<Collider> SolidStatics(Scene scene) =>
        [.. scene.AllObjects().SelectMany(o => o.GetComponents<Collider>()).Where(c => !c.IsTrigger && c.AttachedRigidBody == null)];

    public IReadOnlyList<PhysicsStaticPose> Moves()
    {
        var moves = default(List<PhysicsStaticPose>);
        for (var i = 0; i < statics.Count; i++)
        {
            var transform = statics[i].Transform;
            var pose = (transform.Position, transform.Rotation);
            if (pose != last[i])
            {
                last[i] = pose;
                (moves ??= []).Add(new PhysicsStaticPose(i, pose.Position, pose.Rotation));
            }
        }

        return moves ?? (IReadOnlyList<PhysicsStaticPose>)[];
    }
}
