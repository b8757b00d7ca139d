using CarPark.Engine.Collections;

namespace CarPark.Engine.Rendering;

/// <summary>The enabled cameras, lights and mesh renderers, kept as they switch on and off so a frame need not search the scenes.</summary>
internal sealed class RenderRegistry
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    // A set: a course of many thousand pieces switches its renderers on and off one at a time.
    private readonly OrderedSet<MeshRenderer> renderers = new();

    /// <summary>In the order they were last enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public OrderedSet<MeshRenderer> MeshRenderers => renderers;

    public void Add(Camera camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    public void Remove(Camera camera) => cameras.Remove(camera);

    public void Add(Light light)
    {
        if (!lights.Contains(light))
        {
            lights.Add(light);
        }
    }

    public void Remove(Light light) => lights.Remove(light);

    public void Add(MeshRenderer renderer) => renderers.Add(renderer);

    public void Remove(MeshRenderer renderer) => renderers.Remove(renderer);
}
