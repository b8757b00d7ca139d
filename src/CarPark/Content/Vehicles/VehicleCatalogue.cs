/*
 * Reads the list of vehicles from JSON and lets it through only if every checked value is in
 * range. Load hands Parse to ContentFile.Load; Parse deserialises the text, then walks the
 * vehicles in file order and stops at the first problem with a ContentError that carries the
 * field's path. The constructor is private, so a catalogue can only come from a Parse that
 * succeeded. VehicleBodyBuilder relies on the limits and names checked here.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using CarPark.Engine.Logging;
using CarPark.Engine.Ui;

namespace CarPark.Content.Vehicles;

/// <summary>The vehicles on offer, in showroom order (position k is vehicle k + 1), read from their content file.</summary>
public sealed class VehicleCatalogue
{
    public const string RelativePath = "Content/Vehicles/vehicles.json";

    /// <summary>The showroom holds at most this many vehicles, one ownership key each.</summary>
    public const int MaxVehicles = 15;

    /// <summary>
    /// Names are matched exactly, including case. VehicleBodyBuilder treats only "roadster"
    /// specially, so a new style needs no code there unless its shape differs.
    /// </summary>
    public static readonly string[] Styles = ["hatch", "sedan", "wagon", "coupe", "roadster", "pickup", "suv", "van", "supercar", "bus"];

    /// <summary>
    /// Each name has a case in VehicleBodyBuilder.Extras. A name added only here would pass the
    /// check and draw nothing.
    /// </summary>
    public static readonly string[] Extras =
        ["spoiler", "stripes", "roof_rails", "taxi_sign", "checker", "bed", "spare_wheel", "light_bar", "police_doors", "windows_row"];

    public static readonly string[] Drives = ["front", "rear", "all"];

    private VehicleCatalogue(IReadOnlyList<VehicleDefinition> vehicles) => Vehicles = vehicles;

    public IReadOnlyList<VehicleDefinition> Vehicles { get; }

    public static VehicleCatalogue Load(Log log, ContentFolders? folders = null) => ContentFile.Load(RelativePath, Parse, log, folders);

    /// <summary>Reads and checks a catalogue; a problem throws a <see cref="ContentError"/> naming the file and field.</summary>
    public static VehicleCatalogue Parse(string json, string file)
    {
        var document = ContentFile.Deserialize<CatalogueFile>(json, file);
        var vehicles = document.Vehicles;
        if (vehicles.Length is 0 or > MaxVehicles)
        {
            throw new ContentError(file, "vehicles", $"there must be 1 to {MaxVehicles} vehicles, not {vehicles.Length}");
        }

        // Ordinal comparison makes names that differ only in case count as different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < vehicles.Length; i++)
        {
            var at = $"vehicles[{i}]";
            // JSON can hold null inside an array whatever the element type says, so this is tested
            // before any field is read.
            var vehicle = vehicles[i] ?? throw new ContentError(file, at, "a vehicle is { \"name\": …, … }, not null");
            if (string.IsNullOrWhiteSpace(vehicle.Name) || !names.Add(vehicle.Name))
            {
                throw new ContentError(file, $"{at}.name", $"\"{vehicle.Name}\" is empty or used twice");
            }

            // Both limits are allowed, so a vehicle may be free. The price becomes a float here,
            // which is exact for whole numbers in this range.
            Check(file, $"{at}.price", vehicle.Price, 0, 1_000_000);
            CheckHandling(file, $"{at}.handling", vehicle.Handling);
            CheckBody(file, $"{at}.body", vehicle.Body);
            Check(file, $"{at}.camera.distance", vehicle.Camera.Distance, 2, 30);
            Check(file, $"{at}.camera.height", vehicle.Camera.Height, 0.5f, 15);
        }

        return new VehicleCatalogue(vehicles);
    }

    /// <summary>A colour written "#RRGGBB" in a content file.</summary>
    public static UiColor Colour(string hex) => UiColor.FromHex(hex);

    private static void CheckHandling(string file, string at, VehicleHandling h)
    {
        Check(file, $"{at}.massKg", h.MassKg, 500, 4000);
        Check(file, $"{at}.peakTorqueNm", h.PeakTorqueNm, 50, 2000);
        Check(file, $"{at}.maxRpm", h.MaxRpm, 2000, 12000);
        Check(file, $"{at}.topSpeedKmh", h.TopSpeedKmh, 40, 400);
        Check(file, $"{at}.grip", h.Grip, 0.3f, 2);
        OneOf(file, $"{at}.drive", h.Drive, Drives);
        if (h.GearRatios.Length is 0 or > 8)
        {
            throw new ContentError(file, $"{at}.gearRatios", $"there must be 1 to 8 forward gears, not {h.GearRatios.Length}");
        }

        for (var g = 0; g < h.GearRatios.Length; g++)
        {
            Check(file, $"{at}.gearRatios[{g}]", h.GearRatios[g], 0.3f, 8);
            // Ratios must fall strictly: 3.6, 2.1, 1.4 passes, while 3.6, 2.1, 2.1 fails at
            // gearRatios[2]. First gear has nothing to be compared with.
            if (g > 0 && h.GearRatios[g] >= h.GearRatios[g - 1])
            {
                throw new ContentError(file, $"{at}.gearRatios[{g}]", "each gear must be taller (a smaller ratio) than the one before");
            }
        }

        Check(file, $"{at}.finalDrive", h.FinalDrive, 1, 10);
        Check(file, $"{at}.brakeTorqueNm", h.BrakeTorqueNm, 300, 20000);
        Check(file, $"{at}.maxSteerDegrees", h.MaxSteerDegrees, 10, 50);
    }

    private static void CheckBody(string file, string at, VehicleBody b)
    {
        OneOf(file, $"{at}.style", b.Style, Styles);
        // Length and Width are checked before the fields that use them as limits. With Length 4.2,
        // cabinOffset may run from -2.1 to 2.1; an unchecked NaN length would make those later
        // comparisons pass.
        Check(file, $"{at}.length", b.Length, 2, 14);
        Check(file, $"{at}.width", b.Width, 1.2f, 3);
        Check(file, $"{at}.height", b.Height, 0.3f, 2.5f);
        Check(file, $"{at}.cabinLength", b.CabinLength, 0.5f, b.Length);
        Check(file, $"{at}.cabinHeight", b.CabinHeight, 0.1f, 2);
        Check(file, $"{at}.cabinOffset", b.CabinOffset, -b.Length / 2, b.Length / 2);
        Check(file, $"{at}.wheelRadius", b.WheelRadius, 0.2f, 0.7f);
        Check(file, $"{at}.wheelbase", b.Wheelbase, 1.5f, b.Length);
        Check(file, $"{at}.track", b.Track, 1, b.Width);
        CheckColour(file, $"{at}.paint", b.Paint);
        CheckColour(file, $"{at}.trim", b.Trim);
        // Extras may be left out or empty, and then nothing is checked.
        for (var e = 0; e < b.Extras.Length; e++)
        {
            OneOf(file, $"{at}.extras[{e}]", b.Extras[e], Extras);
        }
    }

    private static void Check(string file, string field, float value, float min, float max)
    {
        // NaN is neither below min nor above max, so it needs the IsFinite test to be caught.
        if (!float.IsFinite(value) || value < min || value > max)
        {
            // The invariant culture keeps a decimal point in the message, as in the JSON, whatever
            // the machine's settings.
            throw new ContentError(
                file, field, string.Create(CultureInfo.InvariantCulture, $"{value} is outside the allowed range {min} to {max}"));
        }
    }

    private static void OneOf(string file, string field, string? value, string[] allowed)
    {
        if (value is null || !allowed.Contains(value, StringComparer.Ordinal))
        {
            // Null is written without quotes, to tell it from the text "null".
            var written = value is null ? "null" : $"\"{value}\"";
            throw new ContentError(file, field, $"{written} is not one of {string.Join(", ", allowed)}");
        }
    }

    private static void CheckColour(string file, string field, string value)
    {
        try
        {
            // The colour itself is thrown away; parsing it now turns a bad value into an error
            // naming the field, instead of a FormatException when the body is built.
            _ = UiColor.FromHex(value);
        }
        catch (FormatException e)
        {
            throw new ContentError(file, field, e.Message);
        }
    }

    internal sealed record CatalogueFile
    {
        /// <summary>
        /// JsonInclude lets the serializer use the internal setter, and JsonRequired makes a file
        /// without this property fail to load.
        /// </summary>
        [JsonInclude, JsonRequired]
        public VehicleDefinition[] Vehicles { get; internal set; } = [];
    }
}
