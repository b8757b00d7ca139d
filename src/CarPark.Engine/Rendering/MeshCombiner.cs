using System.Numerics;

namespace CarPark.Engine.Rendering;

/// <summary>
/// Bakes meshes, each at its own placement, into meshes in one shared frame, starting a new one
/// whenever the next part would pass the 16-bit index limit. Mirrored placements keep their
/// triangles facing outwards. Each part's vertices take its colour (four bytes), so parts of
/// different colours can share one mesh.
/// </summary>
public static class MeshCombiner
{
    /// <param name="parts">Each mesh, its placement in the shared frame, its colour as 0xRRGGBBAA, and the scale its texture coordinates take (its texture tiling).</param>
    public static List<Mesh> Combine(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement, uint Color, Vector2 UvScale)> parts)
    {
        var colors = new List<byte>();
        var combined = new List<Mesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        foreach (var (mesh, placement, color, uvScale) in parts)
        {
            if (positions.Count + mesh.VertexCount > Mesh.MaxVertices)
            {
                Finish();
            }

            var first = positions.Count;
            var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
            foreach (var p in mesh.Positions)
            {
                positions.Add(Vector3.Transform(p, placement));
            }

            foreach (var n in mesh.Normals)
            {
                var turned = Vector3.TransformNormal(n, normalMatrix);
                normals.Add(turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : n);
            }

            foreach (var uv in mesh.Uvs)
            {
                uvs.Add(uv * uvScale);
            }

            for (var i = 0; i < mesh.VertexCount; i++)
            {
                colors.Add((byte)(color >> 24));
                colors.Add((byte)(color >> 16));
                colors.Add((byte)(color >> 8));
                colors.Add((byte)color);
            }

            var mirrored = placement.GetDeterminant() < 0f;
            var source = mesh.Indices;
            for (var i = 0; i < source.Length; i += 3)
            {
                indices.Add((ushort)(first + source[i]));
                indices.Add((ushort)(first + source[mirrored ? i + 2 : i + 1]));
                indices.Add((ushort)(first + source[mirrored ? i + 1 : i + 2]));
            }
        }

        Finish();
        return combined;

        void Finish()
        {
            if (positions.Count == 0)
            {
                return;
            }

            combined.Add(new Mesh($"{name} x{parts.Count}", [.. positions], [.. normals], [.. uvs], [.. indices], [.. colors]));
            colors.Clear();
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            indices.Clear();
        }
    }
}
