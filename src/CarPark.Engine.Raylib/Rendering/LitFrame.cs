using System.Numerics;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>What the surface shader needs once a frame. Colours marked linear are already converted from the engine's sRGB.</summary>
internal struct LitFrame
{
    public Vector3 ViewPosition;
    public Vector3 ToLight;
    public Vector3 LightColor; // linear, times intensity
    public Vector3 AmbientSky; // linear
    public Vector3 AmbientGround; // linear
    public Vector3 FogColor; // sRGB, mixed after the curve
    public Vector3 FogRange; // start, end, 1 when on
    public int ShadowMode; // 0 none, 1 hard, 2 soft
    public int ShadowRadius;
    public int ShadowSize;
    public float ShadowBias;
    public float ShadowNormalOffset;
    public float ShadowStrength;
    public Matrix4x4 LightViewProjection; // engine convention
}
