using System.Numerics;

namespace CarPark.Engine.Scenes;

/// <summary>A pointer press or release at a position in canvas units.</summary>
public readonly record struct PointerEvent(Vector2 Position, int PointerId);
