/*
 * Applies random edits to the shipped level and vehicle files and checks that the result either
 * loads and builds or is refused with a ContentError. FsCheck draws a file number and one to four
 * changes, JsonMutation.Apply turns them into new JSON, and LoadsOrReports runs the load. The last
 * property instead pairs unedited levels with edited vehicles that were accepted.
 */
using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace CarPark.Tests.Content;

/// <summary>Whatever a player does to a content file, reading it either works or names the problem; nothing else escapes.</summary>
public sealed class MutatedContentTests
{
    /// <summary>
    /// The fields below build on one another, from this text to Vehicles to VehicleNames, and
    /// static fields are set in written order, so that order has to stay.
    /// </summary>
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
            // The remainder turns any drawn number into a valid index: with three files, 1000 % 3
            // = 1 picks the second level.
            var json = JsonMutation.Apply(LevelFiles[edit.File % LevelFiles.Length], edit.Changes);
            LoadsOrReports(() => LevelCourseBuilder.Course(LevelCatalogue.Parse(json, "level01.json", VehicleNames, new Log()), Vehicles).Build());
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

    /// <summary>
    /// An accepted vehicle file may have lost or renamed cars that the levels park. No ContentError
    /// is caught around the levels, so even a reported problem fails the property here.
    /// </summary>
    [Property(MaxTest = 300)]
    public Property Every_shipped_level_loads_and_builds_against_any_edited_vehicle_file_that_passes_its_own_checks() =>
        Prop.ForAll(EditedFiles, edit =>
        {
            VehicleCatalogue edited;
            try
            {
                edited = VehicleCatalogue.Parse(JsonMutation.Apply(VehicleFile, edit.Changes), "vehicles.json");
            }
            catch (ContentError)
            {
                return; // refused: the built-in vehicles are used, which the levels are checked against above
            }

            string[] names = [.. edited.Vehicles.Select(v => v.Name)];
            foreach (var level in LevelFiles)
            {
                LevelCourseBuilder.Course(LevelCatalogue.Parse(level, "level01.json", names, new Log()), edited.Vehicles).Build();
            }
        });

    /// <summary>
    /// Catches ContentError alone. Any other exception, from reading or from building, passes
    /// through and fails the property with the edit that caused it.
    /// </summary>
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
