using System.Numerics;

namespace CarPark.Engine.Rendering;

/// <summary>
/// Triangle geometry in the object's own frame: positions, unit normals, texture coordinates and
/// counter-clockwise triangles (seen from outside). Immutable, so one mesh can be shared by many
/// renderers and the backend uploads it once per instance.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit, as the backend draws them.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly ushort[] indices;
    private readonly byte[] colors;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
        : this(name, positions, normals, uvs, indices, [])
    {
    }

    /// <param name="colors">Red, green, blue and alpha bytes per vertex, multiplied into the surface; empty for none.</param>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, byte[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length == 0 || positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; it needs 1 to {MaxVertices}.", nameof(positions));
        }

        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal and one uv per position.", nameof(normals));
        }

        if (colors.Length != 0 && colors.Length != positions.Length * 4)
        {
            throw new ArgumentException($"Mesh '{name}' needs four colour bytes per position, or none.", nameof(colors));
        }

        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' needs whole triangles; it has {indices.Length} indices.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if (index >= positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}' refers to vertex {index} of {positions.Length}.", nameof(indices));
            }
        }

        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        this.colors = colors;
        (BoundsMin, BoundsMax) = MeasureBounds(positions);
        BoundingCenter = (BoundsMin + BoundsMax) * 0.5f;
        BoundingRadius = MeasureRadius(positions, BoundingCenter);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    public ReadOnlySpan<ushort> Indices => indices;

    /// <summary>Four bytes per vertex (red, green, blue, alpha), or empty when the mesh has no vertex colours.</summary>
    public ReadOnlySpan<byte> Colors => colors;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Centre of a sphere holding every vertex, in the mesh's frame (used for culling).</summary>
    public Vector3 BoundingCenter { get; }

    public float BoundingRadius { get; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private static (Vector3 Min, Vector3 Max) MeasureBounds(Vector3[] points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }

    private static float MeasureRadius(Vector3[] points, Vector3 center)
    {
        var radiusSquared = 0f;
        foreach (var point in points)
        {
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(point, center));
        }

        return MathF.Sqrt(radiusSquared);
    }
}
