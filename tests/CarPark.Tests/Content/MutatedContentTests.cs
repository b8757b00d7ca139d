using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace CarPark.Tests.Content;

/// <summary>Whatever a player does to a content file, reading it either works or names the problem; nothing else escapes.</summary>
public sealed class MutatedContentTests
{
    private static readonly string VehicleFile = Shipped(VehicleCatalogue.RelativePath);

    private static readonly string[] LevelFiles =
        [.. Enumerable.Range(1, 3).Select(level => Shipped(LevelCatalogue.FileOf(level)))];

    private static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Parse(VehicleFile, "vehicles.json").Vehicles;

    private static readonly string[] VehicleNames = [.. Vehicles.Select(v => v.Name)];

    private static readonly Gen<JsonMutation> Change =
        from what in Gen.Elements(Enum.GetValues<JsonMutation.Change>())
        from target in Gen.Choose(0, 10_000)
        from choice in Gen.Choose(0, 1000)
        select new JsonMutation(what, target, choice);

    private static readonly Arbitrary<(int File, JsonMutation[] Changes)> EditedFiles =
        (from file in Gen.Choose(0, 1000)
         from count in Gen.Choose(1, 4)
         from changes in Change.ArrayOf(count)
         select (file, changes))
        .ToArbitrary();

    [Property(MaxTest = 1000)]
    public Property An_edited_level_file_loads_and_builds_or_reports_a_content_error() =>
        Prop.ForAll(EditedFiles, edit =>
        {
            var json = JsonMutation.Apply(LevelFiles[edit.File % LevelFiles.Length], edit.Changes);
            LoadsOrReports(() => LevelCourseBuilder.Course(LevelCatalogue.Parse(json, "level01.json", VehicleNames), Vehicles).Build());
        });

    [Property(MaxTest = 1000)]
    public Property An_edited_vehicle_file_loads_and_builds_or_reports_a_content_error() =>
        Prop.ForAll(EditedFiles, edit =>
        {
            var json = JsonMutation.Apply(VehicleFile, edit.Changes);
            LoadsOrReports(() =>
            {
                foreach (var template in VehicleTemplates.CreateAll(VehicleCatalogue.Parse(json, "vehicles.json")))
                {
                    template.Build();
                }
            });
        });

    private static void LoadsOrReports(Action load)
    {
        try
        {
            load();
        }
        catch (ContentError)
        {
            // Reported as file, field and problem: the caller falls back to the built-in copy.
        }
    }

    private static string Shipped(string relativePath) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, relativePath));
}
