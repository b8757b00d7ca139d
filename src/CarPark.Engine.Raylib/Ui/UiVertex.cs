using System.Numerics;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>One corner of an interface quad, in window pixels.</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
