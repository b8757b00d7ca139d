namespace CarPark.Engine.Vehicles;

/// <summary>The driving views of the vehicle camera, in the order <see cref="VehicleCamera.NextView"/> steps through them.</summary>
public enum CameraView
{
    /// <summary>Close behind and above, at the vehicle's own camera distance and height.</summary>
    Near,

    /// <summary>Further back and higher, to see more of the course.</summary>
    Far,

    /// <summary>High above, looking down at the vehicle.</summary>
    TopDown,

    /// <summary>On the front bumper, looking ahead.</summary>
    Bumper,
}
