/*
 * Compares the showroom's selected index with the last one written on each update, and rewrites
 * the name and figures only when it has changed.
 */
using System.Globalization;
using CarPark.Content.Vehicles;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>Names the vehicle on show in the showroom and sums up how it drives.</summary>
public sealed class ShowroomVehicleLabel : Component, IUpdatable
{
    public CarSelectionExample? showroom;
    public IReadOnlyList<VehicleDefinition> vehicles = [];
    public UiText? nameText;
    public UiText? detailText;

    /// <summary>
    /// Starts at -1, which no valid index equals, so the first valid selection gets written.
    /// </summary>
    private int shown = -1;

    public void Update()
    {
        // An index outside the list leaves the old text and the remembered index alone, so the
        // test simply repeats next update.
        if (showroom == null || showroom.selectedIndex == shown || showroom.selectedIndex < 0 || showroom.selectedIndex >= vehicles.Count)
        {
            return;
        }

        // Remembered even if a text widget is null; one assigned later stays unfilled until the
        // index changes.
        shown = showroom.selectedIndex;
        var vehicle = vehicles[shown];
        if (nameText != null)
        {
            nameText.Text = vehicle.Name.ToUpperInvariant();
        }

        if (detailText != null)
        {
            var h = vehicle.Handling;
            // Index 0 of 12 vehicles reads "1 / 12".
            detailText.Text = string.Create(
                CultureInfo.InvariantCulture,
                $"{shown + 1} / {vehicles.Count}   |   {h.TopSpeedKmh:0} km/h   |   {h.PeakTorqueNm:0} Nm   |   {h.MassKg:0} kg");
        }
    }
}
