/*
 * Pins down the transform conventions: angles in degrees, +Z as forward, and world placement built
 * from the parent's scale, rotation and position in that order. The cases set local or world
 * values on SceneObject nodes and read the other side back, so both directions of the conversion
 * are exercised. Vectors are compared by distance through AssertClose, because quaternion
 * arithmetic leaves small rounding errors.
 */
using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Tests.Scenes;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(10f, 0f, 300f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var node = new SceneObject("n");
        node.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = node.Transform.LocalEulerAngles;
        // Angles come back in the 0 to 360 range they were given in, so 350 must not return as
        // -10.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void A_quarter_turn_about_y_points_forward_along_x()
    {
        var node = new SceneObject("n");
        node.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, node.Transform.Forward);
        AssertClose(Vector3.UnitY, node.Transform.Up);
    }

    [Fact]
    public void World_placement_composes_through_parents_and_can_be_set_back()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild(new SceneObject("child"));
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) doubles to (0, 0, 2), the quarter turn takes it to (2, 0, 0), and
        // the parent's position adds 10.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting runs the chain backwards: (10, 4, 0) less the parent's position is (0, 4, 0),
        // which the turn about Y leaves alone and the scale halves.
        AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        var target = EulerAngles.ToQuaternion(new Vector3(0, 30, 0));
        child.Transform.Rotation = target;
        Assert.Equal(30f, child.Transform.WorldEulerAngles.Y, 3);
        // World 30 under a parent turned by 90 needs a local -60, which reads as 300.
        Assert.Equal(300f, child.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var node = new SceneObject("n");
        node.Transform.LocalPosition = new Vector3(7, 3, 0);

        node.SetParent(parent, keepWorldPlacement: true);

        AssertClose(new Vector3(7, 3, 0), node.Transform.Position);
        // The offset from the parent, (2, 2, 0), is divided by its scale of 2.
        AssertClose(new Vector3(1, 1, 0), node.Transform.LocalPosition);
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), node.Transform.LocalScale);
    }

    [Fact]
    public void Turning_about_an_own_axis_uses_the_object_frame()
    {
        var node = new SceneObject("n");
        node.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // rolled: own Y now lies along world -X
        node.Transform.RotateLocal(Vector3.UnitY, 90);
        AssertClose(-Vector3.UnitX, node.Transform.Up);
        // The roll left forward on +Z, so turning about -X brings it to +Y; a turn about the
        // world's Y would give +X.
        AssertClose(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(-Vector3.UnitX, MathF.PI / 2)), node.Transform.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
