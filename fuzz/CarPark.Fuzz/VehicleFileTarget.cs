using CarPark.Content;
using CarPark.Content.Vehicles;

namespace CarPark.Fuzz;

/// <summary>
/// The vehicle catalogue: read and checked as the game does at start, then every vehicle built as the showroom does.
/// A catalogue the checks pass must build; a refused one must be refused with a <see cref="ContentError"/>.
/// </summary>
public static class VehicleFileTarget
{
    public static void Run(Stream input)
    {
        VehicleCatalogue catalogue;
        try
        {
            catalogue = VehicleCatalogue.Parse(FuzzTargets.Text(input), VehicleCatalogue.RelativePath);
        }
        catch (ContentError)
        {
            return;
        }

        foreach (var template in VehicleTemplates.CreateAll(catalogue))
        {
            template.Build();
        }
    }
}
