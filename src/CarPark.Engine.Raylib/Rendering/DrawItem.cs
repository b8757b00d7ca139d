using System.Numerics;
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>A mesh renderer placed in the world for this frame, with its bounding sphere.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public Vector3 Center;
    public float Radius;
    public float DistanceSquared;

    /// <summary>Distance to the far side of the bounding sphere: drawing order.</summary>
    public float SortKey;
    public bool Mirrored;
}
