using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;

namespace CarPark.Ghosts;

/// <summary>A ghost car's look, not yet in a scene: its root, and the see-through materials that fade it.</summary>
public sealed record GhostCar(SceneObject Root, Material[] Materials);
