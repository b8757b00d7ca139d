/*
 * Checks that MeshCombiner merges placed, tinted parts into as few meshes as the vertex limit
 * allows. The first test combines a plain box with a mirrored one and reads the second part's data
 * from the offset where the first ends. The second test overfills one mesh by a single sphere.
 */
using System.Numerics;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Tests.Rendering;

public sealed class MeshCombinerTests
{
    [Fact]
    public void Parts_keep_their_place_colour_tiling_and_outward_faces()
    {
        var box = Meshes.Box(Vector3.One);
        // The scale applies first and the move second, so the mirrored box spans x = 4.5 to 5.5.
        // Mirroring reverses the winding of triangles, which the combiner has to undo.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);

        var mesh = Assert.Single(MeshCombiner.Combine("test", [(box, Matrix4x4.Identity, 0xFF000080u, Vector2.One), (box, mirror, 0x0000FFFFu, new Vector2(2, 3))]));

        var n = box.VertexCount;
        Assert.Equal(2 * n, mesh.VertexCount);
        // Colours are packed as red, green, blue, alpha from the highest byte, so 0xFF000080
        // becomes 255, 0, 0, 128. Each vertex takes four bytes.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, mesh.Colors[..4].ToArray());
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, mesh.Colors[(4 * n)..((4 * n) + 4)].ToArray());
        Assert.Equal(box.Uvs[0] * new Vector2(2, 3), mesh.Uvs[n]);
        Assert.Equal(4.5f, mesh.Positions[n..].ToArray().Min(p => p.X), 4);
        Assert.Equal(5.5f, mesh.Positions[n..].ToArray().Max(p => p.X), 4);

        // Every triangle of the mirrored copy still faces the way its normals point.
        for (var i = box.Indices.Length; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[i]]) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Parts_past_the_index_limit_start_a_new_mesh()
    {
        var sphere = Meshes.Sphere(1f, 64);
        // The division gives how many whole spheres fit in one mesh, and the extra one has to
        // spill into a second.
        var count = (Mesh.MaxVertices / sphere.VertexCount) + 1;
        var parts = Enumerable.Range(0, count).Select(i => (sphere, Matrix4x4.CreateTranslation(i * 3, 0, 0), 0xFFFFFFFFu, Vector2.One)).ToList();

        var meshes = MeshCombiner.Combine("test", parts);

        Assert.Equal(2, meshes.Count);
        Assert.Equal(count * sphere.VertexCount, meshes.Sum(m => m.VertexCount));
        Assert.All(meshes, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
    }
}
