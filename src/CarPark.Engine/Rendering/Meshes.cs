using System.Collections.Concurrent;
using System.Numerics;

namespace CarPark.Engine.Rendering;

/// <summary>
/// Primitive meshes, centred on the origin unless said otherwise. The same arguments give the
/// same <see cref="Mesh"/> instance, so spawning a car a hundred times uploads its parts once.
/// </summary>
public static class Meshes
{
    private const int MinSegments = 3;
    private const int MaxSegments = 128;
    private const int RoundedBoxCornerSteps = 2;

    private static readonly ConcurrentDictionary<MeshKey, Mesh> Cache = new();

    /// <summary>A box of <paramref name="size"/>; each face has uvs 0..1.</summary>
    public static Mesh Box(Vector3 size) => Cached(new("box", size, 0, 0, MeshAxis.Y), static k => BuildBox(k.Size));

    /// <summary>A cylinder of <paramref name="height"/> along <paramref name="axis"/>, smooth sides and flat caps (wheels: axis X).</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, MeshAxis axis = MeshAxis.Y) =>
        Cached(new("cylinder", new(radius, height, 0), 0, ClampSegments(segments), axis), static k => BuildCylinder(k.Size.X, k.Size.Y, k.Segments, k.Axis));

    /// <summary>A sphere with <paramref name="segments"/> around and half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24) =>
        Cached(new("sphere", new(radius, 0, 0), 0, ClampSegments(segments), MeshAxis.Y), static k => BuildSphere(k.Size.X, k.Segments));

    /// <summary>A capsule whose whole length, caps included, is <paramref name="height"/> (at least 2 × radius) along <paramref name="axis"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, MeshAxis axis = MeshAxis.Y) =>
        Cached(new("capsule", new(radius, MathF.Max(height, 2 * radius), 0), 0, ClampSegments(segments), axis), static k => BuildCapsule(k.Size.X, k.Size.Y, k.Segments, k.Axis));

    /// <summary>A flat rectangle in the XZ plane facing +Y; uvs run 0..<paramref name="uvTiling"/> (u along X, v along Z).</summary>
    public static Mesh Plane(Vector2 size, Vector2 uvTiling) =>
        Cached(new("plane", new(size.X, size.Y, 0), 0, 0, MeshAxis.Y, uvTiling), static k => BuildPlane(new(k.Size.X, k.Size.Y), k.Tiling));

    public static Mesh Plane(Vector2 size) => Plane(size, Vector2.One);

    /// <summary>A flat ring in the XZ plane facing +Y, between <paramref name="innerRadius"/> and <paramref name="outerRadius"/>; u runs round it, v outwards.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 48) =>
        Cached(new("ring", new(innerRadius, MathF.Max(outerRadius, innerRadius), 0), 0, ClampSegments(segments), MeshAxis.Y), static k => BuildRing(k.Size.X, k.Size.Y, k.Segments));

    /// <summary>
    /// A wedge filling the box of <paramref name="size"/>: flat bottom, rising from nothing at −Z
    /// to full height at +Z, with a vertical back face.
    /// </summary>
    public static Mesh Ramp(Vector3 size) => Cached(new("ramp", size, 0, 0, MeshAxis.Y), static k => BuildRamp(k.Size));

    /// <summary>A box of <paramref name="size"/> whose edges and corners are rounded by <paramref name="radius"/> (car bodies).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius)
    {
        var limit = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        var clamped = Math.Clamp(radius, 0f, limit);
        return clamped <= 0f ? Box(size) : Cached(new("rounded box", size, clamped, RoundedBoxCornerSteps, MeshAxis.Y), static k => BuildRoundedBox(k.Size, k.Radius, k.Segments));
    }

    private static int ClampSegments(int segments) => Math.Clamp(segments, MinSegments, MaxSegments);

    private static Mesh Cached(MeshKey key, Func<MeshKey, Mesh> build)
    {
        if (!float.IsFinite(key.Size.X) || !float.IsFinite(key.Size.Y) || !float.IsFinite(key.Size.Z)
            || key.Size.X < 0 || key.Size.Y < 0 || key.Size.Z < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(key), $"A {key.Kind} mesh needs finite, non-negative sizes; got {key.Size}.");
        }

        return Cache.GetOrAdd(key, build);
    }

    private static Mesh BuildBox(Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        foreach (var (normal, u, v) in Faces)
        {
            var center = normal * h;
            var du = u * h;
            var dv = v * h;
            builder.AddFlatQuad(center - du - dv, center + du - dv, center + du + dv, center - du + dv, normal, Vector2.One);
        }

        return builder.Build($"box {size}");
    }

    private static Mesh BuildRing(float inner, float outer, int segments)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var direction = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var u = (float)i / segments;
            builder.AddVertex(direction * inner, Vector3.UnitY, new(u, 0));
            builder.AddVertex(direction * outer, Vector3.UnitY, new(u, 1));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            builder.AddQuad(a, a + 2, a + 3, a + 1);
        }

        return builder.Build($"ring r{inner}..{outer}");
    }

    private static Mesh BuildCylinder(float radius, float height, int segments, MeshAxis axis)
    {
        var builder = new MeshBuilder();
        var half = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var normal = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var u = (float)i / segments;
            builder.AddVertex(Orient(normal * radius - (Vector3.UnitY * half), axis), Orient(normal, axis), new(u, 0));
            builder.AddVertex(Orient(normal * radius + (Vector3.UnitY * half), axis), Orient(normal, axis), new(u, 1));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            builder.AddQuad(a, a + 2, a + 3, a + 1);
        }

        AddDisc(builder, radius, half, 1, segments, axis);
        AddDisc(builder, radius, -half, -1, segments, axis);
        return builder.Build($"cylinder r{radius} h{height} {axis}");
    }

    private static void AddDisc(MeshBuilder builder, float radius, float y, float facing, int segments, MeshAxis axis)
    {
        var normal = Orient(Vector3.UnitY * facing, axis);
        var center = builder.AddVertex(Orient(new(0, y, 0), axis), normal, new(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(angle);
            builder.AddVertex(Orient(new(cos * radius, y, sin * radius), axis), normal, new(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        for (var i = 0; i < segments; i++)
        {
            builder.AddTriangle(center, first + i, first + ((i + 1) % segments));
        }
    }

    private static Mesh BuildSphere(float radius, int segments)
    {
        var builder = new MeshBuilder();
        var rings = Math.Max(2, segments / 2);
        AddLatLongGrid(builder, segments, rings, ring =>
        {
            var polar = MathF.PI * ring / rings;
            return (MathF.Cos(polar), MathF.Sin(polar), 0f);
        }, radius, MeshAxis.Y);
        return builder.Build($"sphere r{radius}");
    }

    private static Mesh BuildCapsule(float radius, float height, int segments, MeshAxis axis)
    {
        var builder = new MeshBuilder();
        var half = (height * 0.5f) - radius;
        var capRings = Math.Max(2, segments / 4);

        // Rings from the top pole down: the top cap, then the same circle shifted down, then the bottom cap.
        var rings = (capRings * 2) + 1;
        AddLatLongGrid(builder, segments, rings, ring =>
        {
            var capRing = ring <= capRings ? ring : ring - 1;
            var polar = MathF.PI * 0.5f * capRing / capRings;
            var shift = ring <= capRings ? half : -half;
            return (MathF.Cos(polar), MathF.Sin(polar), shift);
        }, radius, axis);
        return builder.Build($"capsule r{radius} h{height} {axis}");
    }

    /// <summary>
    /// A grid of rings about the Y axis; <paramref name="ring"/> gives each ring's normal height,
    /// its radius factor and a shift along Y (capsules).
    /// </summary>
    private static void AddLatLongGrid(MeshBuilder builder, int segments, int rings, Func<int, (float Y, float Radius, float Shift)> ring, float radius, MeshAxis axis)
    {
        for (var r = 0; r <= rings; r++)
        {
            var (y, ringRadius, shift) = ring(r);
            for (var s = 0; s <= segments; s++)
            {
                var angle = s * MathF.Tau / segments;
                var normal = new Vector3(MathF.Cos(angle) * ringRadius, y, MathF.Sin(angle) * ringRadius);
                var position = (normal * radius) + new Vector3(0, shift, 0);
                builder.AddVertex(Orient(position, axis), Orient(normal, axis), new((float)s / segments, 1f - ((float)r / rings)));
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * stride) + s;
                builder.AddTriangle(a, a + 1, a + stride + 1);
                builder.AddTriangle(a, a + stride + 1, a + stride);
            }
        }
    }

    private static Mesh BuildPlane(Vector2 size, Vector2 tiling)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        builder.AddFlatQuad(new(-h.X, 0, -h.Y), new(h.X, 0, -h.Y), new(h.X, 0, h.Y), new(-h.X, 0, h.Y), Vector3.UnitY, tiling);
        return builder.Build($"plane {size} x{tiling}");
    }

    private static Mesh BuildRamp(Vector3 size)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        var lowLeft = new Vector3(h.X, -h.Y, -h.Z);
        var lowRight = new Vector3(-h.X, -h.Y, -h.Z);
        var backLeft = new Vector3(h.X, -h.Y, h.Z);
        var backRight = new Vector3(-h.X, -h.Y, h.Z);
        var topLeft = new Vector3(h.X, h.Y, h.Z);
        var topRight = new Vector3(-h.X, h.Y, h.Z);

        var slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        var slopeLength = MathF.Sqrt((size.Y * size.Y) + (size.Z * size.Z));
        builder.AddFlatQuad(lowRight, lowLeft, topLeft, topRight, slopeNormal, new(1, MathF.Max(1, slopeLength / MathF.Max(size.X, 1e-3f))));
        builder.AddFlatQuad(lowRight, lowLeft, backLeft, backRight, -Vector3.UnitY, Vector2.One);
        builder.AddFlatQuad(backRight, backLeft, topLeft, topRight, Vector3.UnitZ, Vector2.One);
        AddSideTriangle(builder, lowLeft, backLeft, topLeft, Vector3.UnitX, size);
        AddSideTriangle(builder, lowRight, backRight, topRight, -Vector3.UnitX, size);
        return builder.Build($"ramp {size}");
    }

    private static void AddSideTriangle(MeshBuilder builder, Vector3 low, Vector3 back, Vector3 top, Vector3 normal, Vector3 size)
    {
        Vector2 Uv(Vector3 p) => new((p.Z / size.Z) + 0.5f, (p.Y / size.Y) + 0.5f);
        builder.AddTriangle(builder.AddVertex(low, normal, Uv(low)), builder.AddVertex(back, normal, Uv(back)), builder.AddVertex(top, normal, Uv(top)));
    }

    /// <summary>
    /// Each face is a grid whose lines are spaced along the quarter circles near the edges; every
    /// grid point is pulled onto the rounded surface around the inner box.
    /// </summary>
    private static Mesh BuildRoundedBox(Vector3 size, float radius, int steps)
    {
        var h = size * 0.5f;
        var inner = h - new Vector3(radius);
        var builder = new MeshBuilder();
        var lines = (steps + 1) * 2;
        foreach (var (normal, u, v) in Faces)
        {
            var first = builder.VertexCount;
            var extentU = Vector3.Dot(Abs(u), h);
            var extentV = Vector3.Dot(Abs(v), h);
            var innerU = Vector3.Dot(Abs(u), inner);
            var innerV = Vector3.Dot(Abs(v), inner);
            for (var j = 0; j < lines; j++)
            {
                var gv = GridLine(j, steps, innerV, radius);
                for (var i = 0; i < lines; i++)
                {
                    var gu = GridLine(i, steps, innerU, radius);
                    var onCube = (normal * h) + (u * gu) + (v * gv);
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var offset = onCube - core;
                    var direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : normal;
                    var uv = new Vector2((gu / (2 * extentU)) + 0.5f, (gv / (2 * extentV)) + 0.5f);
                    builder.AddVertex(core + (direction * radius), direction, uv);
                }
            }

            for (var j = 0; j < lines - 1; j++)
            {
                for (var i = 0; i < lines - 1; i++)
                {
                    var a = first + (j * lines) + i;
                    builder.AddQuad(a, a + 1, a + lines + 1, a + lines);
                }
            }
        }

        return builder.Build($"rounded box {size} r{radius}");
    }

    /// <summary>Grid coordinate <paramref name="index"/> of a rounded face: quarter-circle steps out from the flat middle on both sides.</summary>
    private static float GridLine(int index, int steps, float inner, float radius)
    {
        var half = steps + 1;
        var side = index < half ? -1f : 1f;
        var k = index < half ? steps - index : index - half;
        return side * (inner + (radius * MathF.Sin(k * MathF.PI * 0.5f / steps)));
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>Maps a shape built along Y onto the chosen axis, keeping handedness.</summary>
    private static Vector3 Orient(Vector3 v, MeshAxis axis) => axis switch
    {
        MeshAxis.X => new(v.Y, v.Z, v.X),
        MeshAxis.Z => new(v.Z, v.X, v.Y),
        _ => v,
    };

    /// <summary>The six faces of a box: outward normal and the two in-face directions (u, v).</summary>
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    private readonly record struct MeshKey(string Kind, Vector3 Size, float Radius, int Segments, MeshAxis Axis, Vector2 Tiling = default);
}
