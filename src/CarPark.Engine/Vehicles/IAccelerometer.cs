using System.Numerics;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// A device's accelerometer, for tilt steering. A reading is the pull of gravity in the screen's
/// frame, m/s²: x to the right of the screen, y up it, z out of it. Flat on a table it reads
/// about (0, 0, -9.81); tipped with its right edge down, x turns positive.
/// </summary>
public interface IAccelerometer
{
    /// <summary>The latest reading, or null while the sensor has nothing to say.</summary>
    Vector3? Gravity { get; }
}
