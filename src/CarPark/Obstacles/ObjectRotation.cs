using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>
/// A spinner: while enabled it turns its object <see cref="speed"/> degrees per second of game time
/// about each of its own axes that is switched on, X, then Y, then Z within a frame. Every enabling
/// first puts the object square to the world.
/// </summary>
public sealed class ObjectRotation : Component, IUpdatable
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float speed;

    public bool x;
    public bool y;
    public bool z;

    public void Update()
    {
        var degrees = speed * Clock.DeltaTime;
        if (x)
        {
            Transform.RotateLocal(Vector3.UnitX, degrees);
        }

        if (y)
        {
            Transform.RotateLocal(Vector3.UnitY, degrees);
        }

        if (z)
        {
            Transform.RotateLocal(Vector3.UnitZ, degrees);
        }
    }

    protected override void OnEnable() => Transform.Rotation = Quaternion.Identity;
}
