namespace CarPark.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's placement. Disabled or inactive: not drawn and casts no shadow.</summary>
public sealed class MeshRenderer : Scenes.Component
{
    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; set; } = Meshes.Box(System.Numerics.Vector3.One);

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    protected internal override void OnEnable() => Runtime.Rendering.Registry.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Registry.Remove(this);
}
