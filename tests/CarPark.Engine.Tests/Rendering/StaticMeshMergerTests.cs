/*
 * Builds a small tree of coloured parts, merges it, and checks which renderers remain enabled and
 * what the combined mesh covers. Part places each mesh under the root, and Round removes float
 * noise before bounds are compared.
 */
using System.Numerics;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Rendering;

public sealed class StaticMeshMergerTests
{
    [Fact]
    public void Parts_that_look_alike_become_one_mesh_in_the_same_place()
    {
        var red = new Material(UiColor.FromHex("#FF0000"));
        // A separate instance with the same colour, so grouping has to go by how a material looks
        // and not by reference.
        var alsoRed = new Material(UiColor.FromHex("#FF0000"));
        var blue = new Material(UiColor.FromHex("#0000FF"));
        var root = new SceneObject("car");
        var a = Part(root, Meshes.Box(Vector3.One), red, new Vector3(2, 0, 0), 0);
        var b = Part(root, Meshes.Box(Vector3.One), alsoRed, new Vector3(0, 0, 3), 90);
        var c = Part(root, Meshes.Sphere(0.5f, 8), blue, Vector3.Zero, 0);

        StaticMeshMerger.Merge(root);

        var drawn = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.Equal(2, drawn.Count); // the two reds merged, the lone blue left alone
        Assert.False(a.Enabled || b.Enabled);
        Assert.True(c.Enabled);
        var merged = drawn.Single(r => r != c).Mesh;
        Assert.Equal(2 * Meshes.Box(Vector3.One).VertexCount, merged.VertexCount);
        // The first box spans X 1.5 to 2.5 and the second Z 2.5 to 3.5, each within half a unit of
        // zero on its other axes; the quarter turn leaves a cube's bounds unchanged.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), Round(merged.BoundsMin));
        Assert.Equal(new Vector3(2.5f, 0.5f, 3.5f), Round(merged.BoundsMax));
    }

    private static MeshRenderer Part(SceneObject root, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var node = root.AddChild(new SceneObject("part"));
        node.Transform.LocalPosition = position;
        node.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return node.AddComponent(new MeshRenderer(mesh, material));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
