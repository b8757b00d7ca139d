using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>The turning stand a vehicle is shown on: it turns about the vertical at a steady rate.</summary>
public sealed class VehicleStand : Component, IUpdatable
{
    /// <summary>Degrees a second; one turn in 18 seconds shows every side without hurry.</summary>
    public float degreesPerSecond = 20f;

    public void Update() => Transform.RotateLocal(Vector3.UnitY, degreesPerSecond * Clock.DeltaTime);
}
