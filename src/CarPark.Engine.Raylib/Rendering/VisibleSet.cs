using System.Numerics;
using CarPark.Engine.Hosting;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>
/// This frame's mesh renderers of the live scenes, placed in the world: those the camera can see
/// within the draw distance (nearest first and big ones such as the ground last, so hidden surfaces
/// are rejected before shading), and the shadow casters in the sun's box.
/// </summary>
internal sealed class VisibleSet
{
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly List<DrawItem> placed = [];
    private readonly List<DrawItem> seen = [];
    private readonly List<DrawItem> seeThrough = [];
    private readonly List<DrawItem> casters = [];

    /// <summary>Solid surfaces in view, in drawing order.</summary>
    public List<DrawItem> Seen => seen;

    /// <summary>See-through surfaces in view, farthest first.</summary>
    public List<DrawItem> SeeThrough => seeThrough;

    public List<DrawItem> Casters => casters;

    /// <summary>Places every drawable renderer; call before the culling steps.</summary>
    public void Place(GameRuntime runtime, Vector3 eye)
    {
        placed.Clear();
        var scenes = runtime.Scenes;
        foreach (var renderer in runtime.Rendering.Registry.MeshRenderers)
        {
            var scene = renderer.Scene;
            if (!renderer.IsActiveAndEnabled || (scene != scenes.ActiveScene && scene != scenes.PersistentScene))
            {
                continue;
            }

            var mesh = renderer.Mesh;
            var world = renderer.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundingCenter, world);
            var scale = MathF.Sqrt(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            placed.Add(new DrawItem
            {
                Renderer = renderer,
                World = world,
                Center = center,
                Radius = mesh.BoundingRadius * scale,
                DistanceSquared = Vector3.DistanceSquared(center, eye),
                SortKey = Vector3.Distance(center, eye) + (mesh.BoundingRadius * scale),
                Mirrored = world.GetDeterminant() < 0,
            });
        }
    }

    public void CullForCamera(in ViewFrustum frustum, Vector3 eye, float drawDistance)
    {
        seen.Clear();
        seeThrough.Clear();
        foreach (var item in placed)
        {
            if (WithinDistance(item, eye, drawDistance) && frustum.Intersects(item.Center, item.Radius))
            {
                (item.Renderer.Material.IsSeeThrough ? seeThrough : seen).Add(item);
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
            if (item.Renderer.CastShadows && !item.Renderer.Material.IsSeeThrough && WithinDistance(item, eye, drawDistance) && lightBox.Intersects(item.Center, item.Radius))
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
    }

    private static bool WithinDistance(in DrawItem item, Vector3 eye, float drawDistance)
    {
        var reach = drawDistance + item.Radius;
        return item.DistanceSquared <= reach * reach;
    }
}
