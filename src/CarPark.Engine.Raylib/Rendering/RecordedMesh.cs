using Raylib_cs;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>One mesh draw of a recorded frame: the uploaded mesh, its world matrix as raylib takes it, and how its surface is shaded.</summary>
internal readonly record struct RecordedMesh(
    Mesh Gpu,
    System.Numerics.Matrix4x4 World,
    bool Mirrored,
    Texture2D Texture,
    Color Color,
    System.Numerics.Vector2 Tiling,
    System.Numerics.Vector3 Emission,
    float Glossiness,
    bool Unlit,
    bool ReceivesShadows);
