/*
 * Checks the mesh builders by measuring what they return. The shape theory looks up a mesh by name
 * in Build, compares its bounds with the expected size, then walks the index list in threes to
 * test winding and normals. The other tests cover the flat plane, the sharing of one mesh between
 * equal calls, the limits on a rounded box's radius, and the errors raised for malformed geometry.
 * Positions and bounds are compared through AssertClose, which allows for float rounding.
 */
using System.Numerics;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Tests.Rendering;

public sealed class MeshesTests
{
    /// <summary>Closed convex shapes centred on the origin, with the box that should just hold them.</summary>
    public static TheoryData<string, Vector3> ClosedShapes => new()
    {
        { "box", new Vector3(2, 1, 4) },
        { "cylinder y", new Vector3(1, 3, 1) },
        { "cylinder x", new Vector3(0.5f, 0.7f, 0.7f) },
        { "sphere", new Vector3(1.6f) },
        { "capsule z", new Vector3(0.8f, 0.8f, 3) },
        { "ramp", new Vector3(4, 1, 6) },
        { "rounded box", new Vector3(1.8f, 0.7f, 4.2f) },
    };

    /// <summary>
    /// The names must match the keys of ClosedShapes, or the case throws. Sizes there follow from
    /// the arguments here: a cylinder of radius 0.35 and length 0.5 along X fills (0.5, 0.7, 0.7),
    /// and the capsule's length of 3 includes its round ends.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => Meshes.Box(new Vector3(2, 1, 4)),
        "cylinder y" => Meshes.Cylinder(0.5f, 3, 20),
        "cylinder x" => Meshes.Cylinder(0.35f, 0.5f, 24, MeshAxis.X),
        "sphere" => Meshes.Sphere(0.8f, 24),
        "capsule z" => Meshes.Capsule(0.4f, 3, 16, MeshAxis.Z),
        "ramp" => Meshes.Ramp(new Vector3(4, 1, 6)),
        "rounded box" => Meshes.RoundedBox(new Vector3(1.8f, 0.7f, 4.2f), 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_fill_their_size_with_unit_normals_and_outward_triangles(string shape, Vector3 size)
    {
        var mesh = Build(shape);

        AssertClose(-size / 2, mesh.BoundsMin);
        AssertClose(size / 2, mesh.BoundsMax);
        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }

        // Convex: every front face must face away from a point inside, and agree with its vertex normals.
        var indices = mesh.Indices;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var inside = Vector3.Zero;
        // The mean of the vertices lies within any solid convex shape, whereas the origin could
        // sit on a face, as on a slope through the middle of its box.
        foreach (var position in positions)
        {
            inside += position / positions.Length;
        }

        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            // For corners in counter-clockwise order seen from outside, this cross product points
            // outwards. A triangle with no area gives zero and so fails both strict checks below.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3) - inside) > 0, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, normals[indices[i]] + normals[indices[i + 1]] + normals[indices[i + 2]]) > 0, $"{shape}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void A_plane_faces_up_and_tiles_its_uvs()
    {
        var mesh = Meshes.Plane(new Vector2(10, 20), new Vector2(4, 8));

        AssertClose(new Vector3(-5, 0, -10), mesh.BoundsMin);
        AssertClose(new Vector3(5, 0, 10), mesh.BoundsMax);
        Assert.All(mesh.Normals.ToArray(), n => AssertClose(Vector3.UnitY, n));
        var uvs = mesh.Uvs.ToArray();
        Assert.Equal(4f, uvs.Max(uv => uv.X));
        Assert.Equal(8f, uvs.Max(uv => uv.Y));
        // Only the sign of Y matters: it shows that the first triangle's winding agrees with the
        // upward normals.
        var up = Vector3.Cross(mesh.Positions[mesh.Indices[1]] - mesh.Positions[mesh.Indices[0]], mesh.Positions[mesh.Indices[2]] - mesh.Positions[mesh.Indices[0]]);
        Assert.True(up.Y > 0);
    }

    [Fact]
    public void The_same_arguments_give_the_same_mesh_so_it_uploads_once()
    {
        // Assert.Same compares references, so equal arguments must return one shared instance; the
        // axis counts as an argument too.
        Assert.Same(Meshes.Box(new Vector3(1, 2, 3)), Meshes.Box(new Vector3(1, 2, 3)));
        Assert.Same(Meshes.Cylinder(0.3f, 0.2f, 16, MeshAxis.X), Meshes.Cylinder(0.3f, 0.2f, 16, MeshAxis.X));
        Assert.NotSame(Meshes.Cylinder(0.3f, 0.2f, 16, MeshAxis.X), Meshes.Cylinder(0.3f, 0.2f, 16, MeshAxis.Z));
    }

    [Fact]
    public void A_rounded_box_with_no_radius_is_the_box_and_a_huge_radius_is_held_to_half_the_thinnest_side()
    {
        Assert.Same(Meshes.Box(new Vector3(2, 1, 3)), Meshes.RoundedBox(new Vector3(2, 1, 3), 0));

        // The thinnest side is 1, so a radius of 5 is held to 0.5 and the outer size stays (2, 1,
        // 3).
        var pill = Meshes.RoundedBox(new Vector3(2, 1, 3), 5);
        AssertClose(new Vector3(1, 0.5f, 1.5f), pill.BoundsMax);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_mesh_name()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uvs = [Vector2.Zero, Vector2.Zero, Vector2.Zero];

        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two cases break one
        // rule each: a normal for every position, and an index count divisible by three.
        var badIndex = Assert.Throws<ArgumentException>(() => new Mesh("tri", three, normals, uvs, [0, 1, 3]));
        Assert.Contains("'tri'", badIndex.Message);
        Assert.Throws<ArgumentException>(() => new Mesh("tri", three, normals[..2], uvs, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("tri", three, normals, uvs, [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Box(new Vector3(1, float.NaN, 1)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN distance fails too, because comparing NaN with anything is false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
