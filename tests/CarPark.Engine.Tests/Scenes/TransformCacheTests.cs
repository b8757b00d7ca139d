/*
 * Guards the cached world values of transforms against going stale. A table maps each case name to
 * one change on a small tree; the theory fills the caches, applies the change and compares every
 * node with values recomputed recursively from the locals. The recomputation avoids the cached
 * properties, so a missed invalidation shows up as a difference.
 */
using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Scenes;

/// <summary>
/// A transform keeps its world values until something up its tree changes: every change that can
/// move an object must reach the values cached below it. Each case reads the world values of a
/// small tree (filling the caches), makes one change, and compares every node's world values with
/// ones worked out afresh from the locals.
/// </summary>
public sealed class TransformCacheTests
{
    /// <summary>
    /// Supplies the theory with names alone; the test looks the action up again in Cases. A new
    /// entry there becomes a new test case without further work.
    /// </summary>
    public static TheoryData<string> Changes => [.. Cases.Keys];

    /// <summary>
    /// Each action receives a freshly built tree, so cases cannot affect one another. Results are
    /// judged against whatever locals the change leaves behind, which lets moves, turns and
    /// reparenting share one check.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> Cases = new()
    {
        ["own local position"] = t => t.Child.Transform.LocalPosition = new Vector3(3, -1, 2),
        ["own local rotation"] = t => t.Child.Transform.LocalEulerAngles = new Vector3(10, 20, 30),
        ["own local scale"] = t => t.Child.Transform.LocalScale = new Vector3(1, 3, 0.5f),
        ["parent local position"] = t => t.Parent.Transform.LocalPosition = new Vector3(-4, 2, 7),
        ["grandparent local rotation"] = t => t.Root.Transform.LocalEulerAngles = new Vector3(0, 135, 0),
        ["grandparent local scale"] = t => t.Root.Transform.LocalScale = new Vector3(2, 2, 2),
        ["parent world position"] = t => t.Parent.Transform.Position = new Vector3(1, 1, 1),
        ["parent world rotation"] = t => t.Parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
        ["parent world pose together"] = t => t.Parent.Transform.SetPositionAndRotation(new Vector3(0, 5, 0), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)),
        ["parent turned about a world axis"] = t => t.Parent.Transform.RotateWorld(Vector3.UnitX, 40f),
        ["grandparent turned about its own axis"] = t => t.Root.Transform.RotateLocal(Vector3.UnitZ, -25f),
        ["own world euler angles"] = t => t.Child.Transform.WorldEulerAngles = new Vector3(0, 45, 0),
        ["reparented keeping the world placement"] = t => t.Child.SetParent(t.Other),
        ["reparented keeping the local placement"] = t => t.Child.SetParent(t.Other, keepWorldPlacement: false),
        ["parent moved to the root"] = t => t.Parent.SetParent(null, keepWorldPlacement: false),
        ["parent moved under another tree"] = t => t.Parent.SetParent(t.Other, keepWorldPlacement: false),
        ["added as a new child"] = t => t.Other.AddChild(t.Child),
        ["parent moved while switched off"] = t =>
        {
            // While the parent is inactive its descendants still hold cached values, so a move
            // made in that state must reach them too.
            t.Parent.SetActive(false);
            t.Parent.Transform.LocalPosition = new Vector3(9, 9, 9);
            t.Parent.SetActive(true);
        },
        ["parent destroyed and so taken off its tree"] = t => t.Parent.Destroy(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_every_cached_world_value_below_it(string change)
    {
        var tree = new Tree();
        // Without this read the caches could be empty, and the values would be computed afresh
        // after the change whether or not it was passed down.
        tree.ReadAll();

        Cases[change](tree);

        // All nodes are checked, including those above or outside the change and any that were
        // detached by it.
        foreach (var node in tree.All)
        {
            AssertFresh(node.Transform);
        }
    }

    [Fact]
    public void A_cached_read_equals_a_fresh_one_bit_for_bit()
    {
        var tree = new Tree();
        var first = tree.Child.Transform.LocalToWorld;
        // Moves an object in a separate tree, which must leave the child's matrix exactly as it
        // was.
        tree.Other.Transform.LocalPosition = Vector3.One;
        Assert.Equal(first, tree.Child.Transform.LocalToWorld);
        AssertFresh(tree.Child.Transform);
    }

    /// <summary>The world values as the transform gives them and as its locals and its parent's give them now.</summary>
    private static void AssertFresh(Transform t)
    {
        // These are exact comparisons with no tolerance, so the helpers below must do the same
        // operations in the same order as the transform. A reordering that is equal on paper can
        // differ in the last bits.
        Assert.Equal(FreshMatrix(t), t.LocalToWorld);
        Assert.Equal(FreshPosition(t), t.Position);
        Assert.Equal(FreshRotation(t), t.Rotation);
        Assert.Equal(FreshScale(t), t.LossyScale);
        Assert.Equal(Vector3.Transform(Vector3.One, FreshMatrix(t)), t.TransformPoint(Vector3.One));
    }

    private static Matrix4x4 FreshMatrix(Transform t)
    {
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
        // rotation, then translation, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is { } parent ? local * FreshMatrix(parent) : local;
    }

    /// <summary>
    /// A root's position is its local one, taken directly. Otherwise the local position is a point
    /// in the parent's space, so the parent's full matrix, scale included, carries it to the world.
    /// </summary>
    private static Vector3 FreshPosition(Transform t) =>
        t.Parent is { } parent ? Vector3.Transform(t.LocalPosition, FreshMatrix(parent)) : t.LocalPosition;

    /// <summary>
    /// The parent stands on the left because a quaternion product applies its right-hand side
    /// first. Normalizing happens at each level below the root, while a root's own rotation is
    /// returned untouched.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent is { } parent ? Quaternion.Normalize(FreshRotation(parent) * t.LocalRotation) : t.LocalRotation;

    /// <summary>
    /// Multiplies scales axis by axis up the tree and ignores rotation. With the initial values the
    /// child's is (0.5, 0.5, 0.5) times the root's (2, 1, 2), giving (1, 0.5, 1).
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent is { } parent ? t.LocalScale * FreshScale(parent) : t.LocalScale;

    /// <summary>Root, parent and child, each placed, turned and scaled, and a separate placed object.</summary>
    private sealed class Tree
    {
        public Tree()
        {
            Root.Transform.LocalPosition = new Vector3(10, 0, -3);
            Root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            // The uneven scale on a turned root makes the order of operations matter, so a wrong
            // combination would show in the nodes below.
            Root.Transform.LocalScale = new Vector3(2, 1, 2);
            Parent.Transform.LocalPosition = new Vector3(0, 1, 4);
            Parent.Transform.LocalEulerAngles = new Vector3(15, 0, 5);
            Child.Transform.LocalPosition = new Vector3(1, 0, 0);
            Child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            Grandchild.Transform.LocalPosition = new Vector3(0, 0, 2);
            Other.Transform.LocalPosition = new Vector3(-5, 2, 0);
            Other.Transform.LocalEulerAngles = new Vector3(0, -30, 0);
            Root.AddChild(Parent);
            Parent.AddChild(Child);
            // A level below the node that most cases change, so invalidation has to travel further
            // than direct children.
            Child.AddChild(Grandchild);
        }

        public SceneObject Root { get; } = new("root");

        public SceneObject Parent { get; } = new("parent");

        public SceneObject Child { get; } = new("child");

        public SceneObject Grandchild { get; } = new("grandchild");

        public SceneObject Other { get; } = new("other");

        /// <summary>
        /// Lists the nodes by hand instead of walking the tree, so those cut off or moved elsewhere
        /// by a change are still visited.
        /// </summary>
        public IEnumerable<SceneObject> All => [Root, Parent, Child, Grandchild, Other];

        public void ReadAll()
        {
            foreach (var node in All)
            {
                // The results are discarded; reading each property is what fills its cache.
                _ = node.Transform.LocalToWorld;
                _ = node.Transform.Position;
                _ = node.Transform.Rotation;
                _ = node.Transform.LossyScale;
            }
        }
    }
}
