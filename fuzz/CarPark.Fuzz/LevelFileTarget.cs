using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Fuzz;

/// <summary>
/// A level file: read and checked as the catalogue does, then built into its course as the play scene does.
/// A level the checks pass must build; a refused one must be refused with a <see cref="ContentError"/>.
/// </summary>
public static class LevelFileTarget
{
    private static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    private static readonly string[] VehicleNames = [.. Vehicles.Select(vehicle => vehicle.Name)];

    public static void Run(Stream input)
    {
        LevelDefinition level;
        try
        {
            level = LevelCatalogue.Parse(FuzzTargets.Text(input), LevelCatalogue.FileOf(1), VehicleNames, new Log());
        }
        catch (ContentError)
        {
            return;
        }

        LevelCourseBuilder.Course(level, Vehicles).Build();
    }
}
