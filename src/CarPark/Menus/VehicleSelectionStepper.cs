using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>The arrows of the vehicle-selection screen: step to the next or previous model, wrapping round at both ends.</summary>
public sealed class VehicleSelectionStepper : Component
{
    public VehicleSelection? selection;

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private void Step(int by)
    {
        if (selection == null || selection.vehicleList.Length == 0)
        {
            return;
        }

        var count = selection.vehicleList.Length;
        selection.SelectVehicle((((selection.activeObjectIdx + by) % count) + count) % count);
    }
}
