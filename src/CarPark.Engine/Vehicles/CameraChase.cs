using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The smoothed follow behind a vehicle. Rather than chasing a point, it damps the heading it
/// looks along, its distance behind and its height, and the pivot it turns round; so the camera
/// swings round behind the vehicle in a turn at a steady distance, and a change of view glides.
/// The caller chooses the time base of the damping.
/// </summary>
public sealed class CameraChase
{
    private Vector3 pivot;
    private float heading;
    private float distance;
    private float height;
    private float lookHeight;

    /// <summary>How fast, per second, the camera swings round to the vehicle's heading.</summary>
    public float HeadingRate { get; set; } = 3.5f;

    /// <summary>How fast, per second, distance, height and aim follow a new view.</summary>
    public float ShapeRate { get; set; } = 3f;

    /// <summary>How fast, per second, the pivot catches up with the vehicle; high, so the lag is short.</summary>
    public float PivotRate { get; set; } = 12f;

    public bool HasState { get; private set; }

    /// <summary>The damped heading, in degrees.</summary>
    public float Heading => heading;

    /// <summary>Jumps straight to the view's pose behind the vehicle.</summary>
    public CameraPose Snap(Vector3 targetPosition, float targetHeading, CameraChaseShape shape)
    {
        pivot = targetPosition;
        heading = targetHeading;
        distance = shape.Distance;
        height = shape.Height;
        lookHeight = shape.LookHeight;
        HasState = true;
        return Pose();
    }

    /// <summary>
    /// Takes the camera's present position as the place to glide from: heading, distance and
    /// height are read back from where it stands relative to the vehicle.
    /// </summary>
    public void CaptureFrom(Vector3 cameraPosition, Vector3 targetPosition, float targetHeading, CameraChaseShape shape)
    {
        var offset = cameraPosition - targetPosition;
        var flat = new Vector3(offset.X, 0f, offset.Z);
        pivot = targetPosition;
        distance = flat.Length();

        // The camera sits behind its heading, so the heading points from the camera to the pivot.
        heading = CameraMath.HeadingOf(-flat, targetHeading);
        height = offset.Y;
        lookHeight = shape.LookHeight;
        HasState = true;
    }

    /// <summary>Moves the follow on by <paramref name="deltaTime"/> seconds towards the view's pose.</summary>
    public CameraPose Step(Vector3 targetPosition, float targetHeading, CameraChaseShape shape, float deltaTime)
    {
        if (!HasState)
        {
            return Snap(targetPosition, targetHeading, shape);
        }

        pivot = CameraMath.Damp(pivot, targetPosition, PivotRate, deltaTime);
        heading = CameraMath.DampAngle(heading, targetHeading, HeadingRate, deltaTime);
        distance = CameraMath.Damp(distance, shape.Distance, ShapeRate, deltaTime);
        height = CameraMath.Damp(height, shape.Height, ShapeRate, deltaTime);
        lookHeight = CameraMath.Damp(lookHeight, shape.LookHeight, ShapeRate, deltaTime);
        return Pose();
    }

    public void Clear() => HasState = false;

    private CameraPose Pose()
    {
        var position = pivot - (CameraMath.HeadingDirection(heading) * distance) + new Vector3(0f, height, 0f);
        var aim = pivot + new Vector3(0f, lookHeight, 0f);

        // Looking straight down, the heading says which way is up on the screen.
        var up = MathF.Abs(position.Y - aim.Y) > 1e-3f && new Vector2(position.X - aim.X, position.Z - aim.Z).LengthSquared() < 1e-6f
            ? CameraMath.HeadingDirection(heading)
            : Vector3.UnitY;
        return new CameraPose(position, CameraMath.LookRotation(aim - position, up));
    }
}
