using System.Numerics;

namespace CarPark.Engine.Ui;

/// <summary>The topmost element under a pointer position, and that position in the element's canvas units.</summary>
public readonly record struct UiHit(UiElement Element, Vector2 Point);
