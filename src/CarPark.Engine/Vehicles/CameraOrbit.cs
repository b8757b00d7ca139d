using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>A slow turn round a point at a fixed distance and height, looking at it: the showroom view.</summary>
public sealed class CameraOrbit
{
    /// <summary>The camera's bearing from the centre, in degrees (same sense as a heading).</summary>
    public float Angle { get; set; }

    /// <summary>Degrees per second; positive turns the same way as a positive heading.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Moves on by <paramref name="deltaTime"/> seconds and gives the pose there.</summary>
    public CameraPose Step(Vector3 centre, float distance, float height, float lookHeight, float deltaTime)
    {
        Angle = (Angle + (Speed * deltaTime)) % 360f;
        return Pose(centre, distance, height, lookHeight);
    }

    public CameraPose Pose(Vector3 centre, float distance, float height, float lookHeight)
    {
        var position = centre + (CameraMath.HeadingDirection(Angle) * distance) + new Vector3(0f, height, 0f);
        return new CameraPose(position, CameraMath.LookAt(position, centre + new Vector3(0f, lookHeight, 0f)));
    }
}
