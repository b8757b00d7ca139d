using CarPark.Engine.Input;
using CarPark.Engine.Vehicles;

namespace CarPark.Ghosts;

/// <summary>
/// Drives a vehicle with the controls of a recorded run, one step per read, as the player gave
/// them; after the last step, nothing is pressed. Set as the vehicle package's input override.
/// </summary>
public sealed class RecordedControls(RunRecording run) : IVehicleInputSource
{
    /// <summary>Steps given so far.</summary>
    public int Played { get; private set; }

    public VehicleInput Read(InputState input, float deltaTime) => Played < run.Count ? run[Played++].Controls : VehicleInput.None;

    // The recorded controls are already smoothed; a pause must not rewind them.
    public void Reset()
    {
    }
}
