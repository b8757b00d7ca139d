using CarPark.Engine.Input;

namespace CarPark.Engine.Vehicles;

/// <summary>Turns the devices' state into driving controls, once per physics step.</summary>
public interface IVehicleInputSource
{
    /// <summary>The controls for a step of <paramref name="deltaTime"/> seconds; smoothing advances by that much.</summary>
    VehicleInput Read(InputState input, float deltaTime);

    /// <summary>Forgets smoothing state, so a vehicle taken over starts from rest.</summary>
    void Reset();
}
