using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// The camera settings of one vehicle, on its root: how far behind and how high above it the
/// near chase view sits (the far and top-down views scale from these), and where the bumper
/// view is mounted. A vehicle without one is followed with the defaults.
/// </summary>
public sealed class CameraConfig : Component
{
    public const float DefaultDistance = 6f;
    public const float DefaultHeight = 2.2f;

    /// <summary>Bumper mount of a small car whose root sits at ground level, in the root's frame (x left, y up, z forward).</summary>
    public static readonly Vector3 DefaultBumperMount = new(0f, 0.9f, 2.2f);

    private float distance = DefaultDistance;
    private float height = DefaultHeight;
    private Vector3 bumperMount = DefaultBumperMount;

    /// <summary>Metres behind the vehicle of the near chase view; at least 0.5.</summary>
    public float Distance
    {
        get => distance;
        set => distance = Sanitise(value, DefaultDistance, 0.5f);
    }

    /// <summary>Metres above the vehicle's origin of the near chase view; at least 0.</summary>
    public float Height
    {
        get => height;
        set => height = Sanitise(value, DefaultHeight, 0f);
    }

    /// <summary>Where the bumper view sits, in the vehicle root's own frame.</summary>
    public Vector3 BumperMount
    {
        get => bumperMount;
        set => bumperMount = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : DefaultBumperMount;
    }

    // A bad number from content must not fling the camera away: fall back, never throw mid-frame.
    private static float Sanitise(float value, float fallback, float minimum) =>
        float.IsFinite(value) ? MathF.Max(minimum, value) : fallback;
}
