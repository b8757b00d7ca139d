namespace CarPark.Engine.Rendering;

/// <summary>The local axis a cylinder or capsule mesh runs along.</summary>
public enum MeshAxis
{
    X,
    Y,
    Z,
}
