/*
 * Gathers the enabled mesh renderers below a root, groups them by look, and bakes each group of
 * two or more into one mesh on a new child of the root. Merge does the grouping and switches the
 * source renderers off; Combine moves their vertices into the root's space and joins the buffers.
 * LookKey decides which parts may share a mesh, since the result is drawn with a single material.
 */
using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Rendering;

/// <summary>
/// Merges the meshes of a tree that never moves apart (a parked car, a piece of scenery) into one
/// mesh per look, so it costs a few draw calls instead of one per part. Call it on a freshly
/// built tree, before it joins a scene.
/// </summary>
public static class StaticMeshMerger
{
    /// <summary>
    /// Indices are ushort, so they reach vertices 0 to 65535 and no further.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    public static void Merge(SceneObject root)
    {
        var rootInverse = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var groups = new Dictionary<LookKey, List<(MeshRenderer Renderer, Matrix4x4 ToRoot)>>();
        // Keeps looks in first-seen order, which a Dictionary does not guarantee when enumerated.
        var order = new List<LookKey>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // The root's own renderer is left out and goes on drawing itself.
            if (!renderer.Enabled || renderer.SceneObject == root)
            {
                continue;
            }

            var key = new LookKey(renderer.Material, renderer.CastShadows, renderer.ReceiveShadows);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                order.Add(key);
            }

            // Row-vector order: part to world first, then world to root.
            list.Add((renderer, renderer.Transform.LocalToWorld * rootInverse));
        }

        foreach (var key in order)
        {
            var parts = groups[key];
            // A lone part gains nothing. A group over the limit is left unmerged, not split: 40000
            // + 30000 vertices exceeds 65536.
            if (parts.Count < 2 || parts.Sum(p => p.Renderer.Mesh.VertexCount) > MaxVertices)
            {
                continue;
            }

            var merged = root.AddChild(new SceneObject($"Merged {parts[0].Renderer.SceneObject.Name}"));
            merged.AddComponent(new MeshRenderer(Combine(parts), parts[0].Renderer.Material)
            {
                CastShadows = key.CastShadows,
                ReceiveShadows = key.ReceiveShadows,
            });
            foreach (var (renderer, _) in parts)
            {
                renderer.Enabled = false;
            }
        }
    }

    private static Mesh Combine(List<(MeshRenderer Renderer, Matrix4x4 ToRoot)> parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        foreach (var (renderer, toRoot) in parts)
        {
            var mesh = renderer.Mesh;
            var first = positions.Count;
            // The inverse transpose keeps normals perpendicular under uneven scale; a matrix
            // without an inverse falls back to the plain transform.
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inv) ? Matrix4x4.Transpose(inv) : toRoot;
            foreach (var p in mesh.Positions)
            {
                positions.Add(Vector3.Transform(p, toRoot));
            }

            foreach (var n in mesh.Normals)
            {
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)));
            }

            foreach (var uv in mesh.Uvs)
            {
                uvs.Add(uv);
            }

            foreach (var index in mesh.Indices)
            {
                // Shifts indices past the vertices already added: after a 24-vertex part, index 3
                // becomes 27. The cast relies on Merge's vertex limit.
                indices.Add((ushort)(first + index));
            }
        }

        return new Mesh($"merged x{parts.Count}", [.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>Parts merge when they look the same: same colour, texture, tiling, emission, gloss and shadows.</summary>
    private readonly record struct LookKey(Material Material, bool CastShadows, bool ReceiveShadows)
    {
        /// <summary>
        /// Compares material values, so separate but equal materials merge. A new property that
        /// affects the look must be added here, or differing parts would take the first one's
        /// material.
        /// </summary>
        public bool Equals(LookKey other) =>
            CastShadows == other.CastShadows && ReceiveShadows == other.ReceiveShadows
            && Material.Color == other.Material.Color && Material.Texture == other.Material.Texture
            && Material.Tiling == other.Material.Tiling && Material.Emission == other.Material.Emission
            && Material.Glossiness == other.Material.Glossiness && Material.Unlit == other.Material.Unlit;

        /// <summary>
        /// Hashing fewer fields than Equals compares is valid; keys differing only in the rest
        /// merely collide.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Material.Color, Material.Texture, Material.Tiling, CastShadows);
    }
}
