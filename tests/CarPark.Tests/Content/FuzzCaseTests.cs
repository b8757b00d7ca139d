using CarPark.Content;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Content;

/// <summary>
/// Inputs the fuzzer (fuzz/run.sh) found that once made a loader fail with something other than its own error:
/// each now loads and builds, or is refused with a <see cref="ContentError"/> naming the file, a field and the problem.
/// </summary>
public sealed class FuzzCaseTests
{
    private static readonly string CaseFolder = Path.Combine(AppContext.BaseDirectory, "Content", "FuzzCases");

    private static readonly IReadOnlyList<VehicleDefinition> Vehicles = VehicleCatalogue.Load(new Log()).Vehicles;

    private static readonly string[] VehicleNames = [.. Vehicles.Select(v => v.Name)];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var target in new[] { "levels", "vehicles" })
        {
            var folder = Path.Combine(CaseFolder, target);
            foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order() : Enumerable.Empty<string>())
            {
                cases.Add(target, Path.GetFileName(file));
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_found_input_loads_or_is_refused_naming_the_file_the_field_and_the_problem(string target, string name)
    {
        // Read as the game reads a content file, bytes that are no UTF-8 included.
        var json = File.ReadAllText(Path.Combine(CaseFolder, target, name));
        try
        {
            if (target == "levels")
            {
                LevelCourseBuilder.Course(LevelCatalogue.Parse(json, name, VehicleNames, new Log()), Vehicles).Build();
            }
            else
            {
                foreach (var template in VehicleTemplates.CreateAll(VehicleCatalogue.Parse(json, name)))
                {
                    template.Build();
                }
            }
        }
        catch (ContentError error)
        {
            Assert.Equal(name, error.File);
            Assert.False(string.IsNullOrWhiteSpace(error.Field));
            Assert.False(string.IsNullOrWhiteSpace(error.Problem));
        }
    }
}
