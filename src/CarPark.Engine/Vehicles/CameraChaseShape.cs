namespace CarPark.Engine.Vehicles;

/// <summary>
/// Where a chase view wants the camera: <paramref name="Distance"/> metres behind the vehicle
/// along the ground, <paramref name="Height"/> metres above its origin, looking at the point
/// <paramref name="LookHeight"/> metres above its origin.
/// </summary>
public readonly record struct CameraChaseShape(float Distance, float Height, float LookHeight)
{
    /// <summary>How the near, far and top-down views sit around a vehicle with these camera settings.</summary>
    public static CameraChaseShape For(CameraView view, float configDistance, float configHeight) => view switch
    {
        CameraView.Far => new CameraChaseShape(configDistance * 1.75f, configHeight * 1.6f, configHeight * 0.4f),

        // A little behind rather than straight above, so the vehicle's nose points up the screen.
        CameraView.TopDown => new CameraChaseShape(
            configDistance * 0.3f,
            MathF.Max(configHeight * 4f, configDistance * 2f),
            0f),
        _ => new CameraChaseShape(configDistance, configHeight, configHeight * 0.4f),
    };
}
