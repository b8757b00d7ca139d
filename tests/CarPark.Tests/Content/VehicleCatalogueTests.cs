/*
 * Checks the vehicle catalogue: what ships, how a bad field is reported, and what happens when a
 * broken copy lies next to the game. Most tests change one place in the shipped JSON, with the
 * helper With or by removing a key, so the rest of the file stays valid and the error can only
 * come from that change. VehicleCatalogue.Parse throws the error, while VehicleCatalogue.Load logs
 * it and falls back to the built-in vehicles.
 */
using System.Text.Json.Nodes;
using CarPark.Content;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;

namespace CarPark.Tests.Content;

public sealed class VehicleCatalogueTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, VehicleCatalogue.RelativePath));

    [Fact]
    public void The_shipped_catalogue_offers_fifteen_distinct_vehicles_with_the_first_free()
    {
        var catalogue = VehicleCatalogue.Parse(Shipped, "vehicles.json");

        Assert.Equal(15, catalogue.Vehicles.Count);
        Assert.Equal(0, catalogue.Vehicles[0].Price);
        Assert.All(catalogue.Vehicles, v => Assert.InRange(v.Handling.MassKg, 1000, 2500));
        // Compares the four values together, so two vehicles may share a mass or a paint as long
        // as they differ in one of the others.
        Assert.Equal(15, catalogue.Vehicles.Select(v => (v.Handling.MassKg, v.Handling.PeakTorqueNm, v.Body.Style, v.Body.Paint)).Distinct().Count());
    }

    /// <summary>
    /// The value is JSON text, so strings carry their own quotes. A field with "$" failed while the
    /// JSON was read, and one without it failed a later check. In [3.0, 3.5] the second ratio is
    /// larger than the first, so the error points at index 1.
    /// </summary>
    [Theory]
    [InlineData("vehicles[2].handling.massKg", "9000", "vehicles[2].handling.massKg", "outside the allowed range")]
    [InlineData("vehicles[0].body.paint", "\"red\"", "vehicles[0].body.paint", "not a colour")]
    [InlineData("vehicles[1].handling.drive", "\"sideways\"", "vehicles[1].handling.drive", "not one of")]
    [InlineData("vehicles[4].name", "\"Pico\"", "vehicles[4].name", "used twice")]
    [InlineData("vehicles[0].price", "\"free\"", "$.vehicles[0].price", "could not be converted")]
    [InlineData("vehicles[3].body.wings", "2", "$.vehicles[3].body.wings", "could not be mapped")]
    [InlineData("vehicles[5].handling.gearRatios", "[3.0, 3.5]", "vehicles[5].handling.gearRatios[1]", "taller")]
    public void A_bad_field_is_reported_with_its_file_field_and_problem(string path, string value, string field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => VehicleCatalogue.Parse(With(path, value), "vehicles.json"));

        Assert.Equal("vehicles.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    // Worded in terms of the field itself, not the record that holds it.
    [Theory]
    [InlineData("vehicles[13].body.wheelRadius", "\"big\"", "$.vehicles[13].body.wheelRadius: The JSON value could not be converted to System.Single")]
    [InlineData("vehicles[10].body.style", "null", "$.vehicles[10].body.style: a value is needed here, not null")]
    public void A_value_of_the_wrong_kind_is_reported_against_its_field(string path, string value, string message)
    {
        var error = Assert.Throws<ContentError>(() => VehicleCatalogue.Parse(With(path, value), "vehicles.json"));

        // Compares the whole message, which joins file, field and problem with colons.
        Assert.Equal($"vehicles.json: {message}", error.Message);
    }

    [Fact]
    public void A_vehicle_that_leaves_out_its_extras_has_none()
    {
        var root = JsonNode.Parse(Shipped)!;
        // Removing the key is allowed and gives an empty list, whereas an explicit null for extras
        // is an error.
        root["vehicles"]![0]!["body"]!.AsObject().Remove("extras");

        Assert.Empty(VehicleCatalogue.Parse(root.ToJsonString(), "vehicles.json").Vehicles[0].Body.Extras);
    }

    [Fact]
    public void A_missing_field_is_named()
    {
        var root = JsonNode.Parse(Shipped)!;
        root["vehicles"]![0]!["handling"]!.AsObject().Remove("finalDrive");

        var error = Assert.Throws<ContentError>(() => VehicleCatalogue.Parse(root.ToJsonString(), "vehicles.json"));
        Assert.Contains("finalDrive", error.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"vehicles\": [ { \"name\": ", "$.vehicles[0].name: Expected")]
    [InlineData("extras", "$.vehicles[0].body.extras: a value is needed here, not null")]
    [InlineData("vehicle", "vehicles[1]: a vehicle is")]
    public void A_broken_copy_next_to_the_game_is_reported_and_the_built_in_catalogue_used(string broken, string reported)
    {
        using var folder = new ContentFolder();
        // "extras" and "vehicle" stand for edits of the shipped text, since an attribute can't
        // hold a computed string. Anything else is used as the file's text as it is.
        var text = broken switch
        {
            "extras" => With("vehicles[0].body.extras", "null"),
            "vehicle" => With("vehicles[1]", "null"),
            _ => broken,
        };
        var path = folder.Write(VehicleCatalogue.RelativePath, text);
        var sink = new MemoryLogSink();

        var catalogue = VehicleCatalogue.Load(new Log(sink), new ContentFolders(folder.Path));

        Assert.Equal(15, catalogue.Vehicles.Count);
        Assert.True(sink.Contains(LogLevel.Error, $"{path}: {reported}"), string.Join("\n", sink.Entries.Select(e => e.Message)));
    }

    /// <summary>
    /// Returns the shipped JSON with the value at the path replaced. It parses the text anew on
    /// each call, so no edit carries over into another test. The path must lead to a place whose
    /// parents exist.
    /// </summary>
    private static string With(string path, string value)
    {
        var root = JsonNode.Parse(Shipped)!;
        var parts = path.Split('.');
        JsonNode node = root;
        // Walks down to the parent of the last part. For "vehicles[2].handling.massKg" it steps
        // through "vehicles[2]" and "handling"; for "vehicles[1]" it takes no step and stays at
        // the root.
        foreach (var part in parts[..^1])
        {
            node = Step(node, part);
        }

        var last = parts[^1];
        var bracket = last.IndexOf('[', StringComparison.Ordinal);
        if (bracket < 0)
        {
            // Parsing the text "null" gives a C# null, and assigning that stores a JSON null under
            // the key.
            node[last] = JsonNode.Parse(value);
        }
        else
        {
            node[last[..bracket]]![Index(last, bracket)] = JsonNode.Parse(value);
        }

        return root.ToJsonString();

        static JsonNode Step(JsonNode from, string part)
        {
            // In "vehicles[2]" the bracket is at 8, so the name is the first 8 characters and
            // Index reads the "2" between the brackets.
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            return bracket < 0
                ? from[part]!
                : from[part[..bracket]]![Index(part, bracket)]!;
        }

        static int Index(string part, int bracket) =>
            int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
