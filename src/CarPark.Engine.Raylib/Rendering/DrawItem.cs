using System.Numerics;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>A mesh placed in the world for this frame (one renderer's, or a batch of still ones), with its bounding sphere.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public bool CastShadows;
    public bool ReceiveShadows;
    public Matrix4x4 World;
    public Vector3 Center;
    public float Radius;
    public float DistanceSquared;

    /// <summary>Distance to the far side of the bounding sphere: drawing order.</summary>
    public float SortKey;
    public bool Mirrored;

    /// <summary>Drawn into the shadow map only (a batch's shapes for the shadow pass).</summary>
    public bool ShadowOnly;
}
