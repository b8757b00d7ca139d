using System.Numerics;

namespace CarPark.Engine.Raylib.Rendering;

/// <summary>The sky's values in a recorded frame, as the sky shader takes them.</summary>
internal readonly record struct RecordedSky(Matrix4x4 DirectionToWorld, Vector3 Top, Vector3 Horizon, Vector3 Ground, Vector3 ToSun, Vector3 Sun, Vector3 Fog, float FogStrength);
