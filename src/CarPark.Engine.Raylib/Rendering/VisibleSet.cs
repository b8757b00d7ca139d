using System.Numerics;
using CarPark.Engine.Hosting;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// This frame's mesh renderers of the live scenes, placed in the world: those the camera can see
/// within the draw distance (nearest first and big ones such as the ground last, so hidden surfaces
/// are rejected before shading), and the shadow casters in the sun's box.
/// </summary>
internal sealed class VisibleSet
{
    // What batched shadow shapes are placed with: they are never seen, only cast.
    private static readonly Material ShadowOnlyLook = new();

    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly List<DrawItem> placed = [];
    private readonly List<DrawItem> seen = [];
    private readonly List<DrawItem> seeThrough = [];
    private readonly List<DrawItem> casters = [];
    private readonly StaticBatches batches = new();
    private readonly Action<MeshRenderer, Matrix4x4> placeAlone;
    private Vector3 eye;

    public VisibleSet() => placeAlone = PlaceAlone;

    /// <summary>Solid surfaces in view, in drawing order.</summary>
    public List<DrawItem> Seen => seen;

    /// <summary>See-through surfaces in view, farthest first.</summary>
    public List<DrawItem> SeeThrough => seeThrough;

    public List<DrawItem> Casters => casters;

    /// <summary>Meshes of batches gone since the last call's drain; see <see cref="StaticBatches.Retired"/>.</summary>
    public List<Mesh> RetiredMeshes => batches.Retired;

    /// <summary>Everything placed this frame, before culling.</summary>
    public IReadOnlyList<DrawItem> Placed => placed;

    /// <summary>Places every drawable renderer, still ones through their batches; call before the culling steps.</summary>
    public void Place(GameRuntime runtime, Vector3 eye)
    {
        placed.Clear();
        this.eye = eye;
        var scenes = runtime.Scenes;
        batches.BeginFrame(scenes.ActiveScene);
        foreach (var renderer in runtime.Rendering.Registry.MeshRenderers)
        {
            var scene = renderer.Scene;
            if (!renderer.IsActiveAndEnabled || (scene != scenes.ActiveScene && scene != scenes.PersistentScene))
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            if (!batches.Note(renderer, world))
            {
                PlaceAlone(renderer, world);
            }
        }

        batches.Settle(placeAlone);
        foreach (var batch in batches.Current)
        {
            var world = batch.Anchor?.Transform.LocalToWorld ?? Matrix4x4.Identity;
            foreach (var (material, receives, meshes) in batch.Surfaces)
            {
                foreach (var mesh in meshes)
                {
                    Add(mesh, material, casts: false, receives, world, drawFirst: batch.DrawFirst);
                }
            }

            foreach (var mesh in batch.Casters)
            {
                Add(mesh, ShadowOnlyLook, casts: true, receives: false, world, shadowOnly: true);
            }
        }

        batches.Form();
    }

    private void PlaceAlone(MeshRenderer renderer, Matrix4x4 world) =>
        Add(renderer.Mesh, renderer.Material, renderer.CastShadows, renderer.ReceiveShadows, world);

    private void Add(Mesh mesh, Material material, bool casts, bool receives, in Matrix4x4 world, bool shadowOnly = false, bool drawFirst = false)
    {
        var center = Vector3.Transform(mesh.BoundingCenter, world);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        placed.Add(new DrawItem
        {
            Mesh = mesh,
            Material = material,
            CastShadows = casts,
            ReceiveShadows = receives,
            World = world,
            Center = center,
            Radius = mesh.BoundingRadius * scale,
            DistanceSquared = Vector3.DistanceSquared(center, eye),
            SortKey = drawFirst ? 0f : Vector3.Distance(center, eye) + (mesh.BoundingRadius * scale),
            Mirrored = world.GetDeterminant() < 0,
            ShadowOnly = shadowOnly,
        });
    }

    public void CullForCamera(in ViewFrustum frustum, Vector3 eye, float drawDistance)
    {
        seen.Clear();
        seeThrough.Clear();
        foreach (var item in placed)
        {
            if (!item.ShadowOnly && WithinDistance(item, eye, drawDistance) && frustum.Intersects(item.Center, item.Radius))
            {
                (item.Material.IsSeeThrough ? seeThrough : seen).Add(item);
            }
        }

        seen.Sort(NearestFirst);
        seeThrough.Sort(FarthestFirst);
    }

    public void CullForShadow(in ViewFrustum lightBox, Vector3 eye, float drawDistance)
    {
        casters.Clear();
        foreach (var item in placed)
        {
            if (item.CastShadows && !item.Material.IsSeeThrough && WithinDistance(item, eye, drawDistance) && lightBox.Intersects(item.Center, item.Radius))
            {
                casters.Add(item);
            }
        }
    }

    public void Clear()
    {
        placed.Clear();
        seen.Clear();
        seeThrough.Clear();
        casters.Clear();
        batches.Clear();
    }

    private static bool WithinDistance(in DrawItem item, Vector3 eye, float drawDistance)
    {
        var reach = drawDistance + item.Radius;
        return item.DistanceSquared <= reach * reach;
    }
}
