using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EngineMesh = CarPark.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// Uploads each engine mesh once (by reference) and hands out the GPU copy; meshes no frame
/// has drawn for a while are released, so spawning and destroying objects does not pile up.
/// </summary>
internal sealed class GpuMeshCache
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> released = [];
    private int frame;

    public int Count => entries.Count;

    public RaylibMesh Get(EngineMesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, mesh, out var exists);
        if (!exists)
        {
            entry.Gpu = Upload(mesh);
        }

        entry.LastFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Call once a frame after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastFrame > UnusedFramesBeforeRelease)
            {
                released.Add(mesh);
            }
        }

        foreach (var mesh in released)
        {
            UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }

        released.Clear();
    }

    /// <summary>Releases the GPU copy of <paramref name="mesh"/> now, if it has one.</summary>
    public void Release(EngineMesh mesh)
    {
        if (entries.Remove(mesh, out var entry))
        {
            UnloadMesh(entry.Gpu);
        }
    }

    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            UnloadMesh(entry.Gpu);
        }

        entries.Clear();
    }

    private static unsafe RaylibMesh Upload(EngineMesh mesh)
    {
        var gpu = new RaylibMesh
        {
            VertexCount = mesh.VertexCount,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
            Colors = mesh.Colors.IsEmpty ? null : (byte*)MemAlloc((uint)mesh.Colors.Length),
        };

        // UnloadMesh frees these with raylib's allocator, so they come from MemAlloc.
        mesh.Positions.CopyTo(new Span<System.Numerics.Vector3>(gpu.Vertices, mesh.VertexCount));
        mesh.Normals.CopyTo(new Span<System.Numerics.Vector3>(gpu.Normals, mesh.VertexCount));
        mesh.Uvs.CopyTo(new Span<System.Numerics.Vector2>(gpu.TexCoords, mesh.VertexCount));
        mesh.Indices.CopyTo(new Span<ushort>(gpu.Indices, mesh.Indices.Length));
        if (!mesh.Colors.IsEmpty)
        {
            mesh.Colors.CopyTo(new Span<byte>(gpu.Colors, mesh.Colors.Length));
        }
        UploadMesh(ref gpu, false);
        return gpu;
    }

    private struct Entry
    {
        public RaylibMesh Gpu;
        public int LastFrame;
    }
}
