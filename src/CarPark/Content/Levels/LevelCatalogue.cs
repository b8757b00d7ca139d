using System.Numerics;
using CarPark.Engine.Logging;

namespace CarPark.Content.Levels;

/// <summary>The levels, one content file each ("Content/Levels/level01.json" is level 1), read and checked in order.</summary>
public sealed class LevelCatalogue
{
    public const string Folder = "Content/Levels";
    public const int MaxLevels = 15;

    public static readonly string[] Kinds = ["road", "kerb", "wall", "parkedCar", "cone", "arrow", "grass", "lamp"];

    /// <summary>How far from the start a piece may stand, in metres.</summary>
    public const float Reach = 400f;

    private LevelCatalogue(IReadOnlyList<LevelDefinition> levels) => Levels = levels;

    public IReadOnlyList<LevelDefinition> Levels { get; }

    public static string FileOf(int level) => $"{Folder}/level{level:00}.json";

    /// <summary>
    /// Loads levels 1, 2, … for as long as their files exist (next to the game or built in).
    /// A broken file falls back to its built-in copy; <paramref name="vehicleNames"/> are the names parked cars may use.
    /// </summary>
    public static LevelCatalogue Load(Log log, IReadOnlyCollection<string> vehicleNames, string? baseDirectory = null)
    {
        var levels = new List<LevelDefinition>();
        for (var level = 1; level <= MaxLevels && ContentFile.Exists(FileOf(level), baseDirectory); level++)
        {
            levels.Add(ContentFile.Load(FileOf(level), (json, file) => Parse(json, file, vehicleNames), log, baseDirectory));
        }

        return new LevelCatalogue(levels);
    }

    public static LevelDefinition Parse(string json, string file, IReadOnlyCollection<string> vehicleNames)
    {
        var level = ContentFile.Deserialize<LevelDefinition>(json, file);
        if (string.IsNullOrWhiteSpace(level.Title))
        {
            throw new ContentError(file, "title", "a level needs a title");
        }

        CheckPoint(file, "bay.position", level.Bay.Position);
        CheckAngle(file, "bay.heading", level.Bay.Heading);
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            var at = $"pieces[{i}]";
            var piece = level.Pieces[i];
            if (!Kinds.Contains(piece.Kind, StringComparer.Ordinal))
            {
                throw new ContentError(file, $"{at}.kind", $"\"{piece.Kind}\" is not one of {string.Join(", ", Kinds)}");
            }

            CheckPoint(file, $"{at}.position", piece.Position);
            CheckAngle(file, $"{at}.heading", piece.Heading);
            var sizes = piece.Kind switch
            {
                "road" or "grass" or "wall" => 2,
                "kerb" => 1,
                _ => 0,
            };
            if (piece.Size.Length != sizes)
            {
                throw new ContentError(file, $"{at}.size", $"a {piece.Kind} takes {sizes} size values, not {piece.Size.Length}");
            }

            foreach (var size in piece.Size)
            {
                if (!float.IsFinite(size) || size <= 0 || size > Reach)
                {
                    throw new ContentError(file, $"{at}.size", $"{size} is not a size between 0 and {Reach} m");
                }
            }

            if (piece.Kind == "parkedCar" && (piece.Vehicle is null || !vehicleNames.Contains(piece.Vehicle)))
            {
                throw new ContentError(file, $"{at}.vehicle", $"\"{piece.Vehicle}\" is not a vehicle of the catalogue");
            }
        }

        return level;
    }

    /// <summary>A position written [x, y, z].</summary>
    public static Vector3 Point(float[] values) => new(values[0], values[1], values[2]);

    private static void CheckPoint(string file, string field, float[] values)
    {
        if (values.Length != 3 || values.Any(v => !float.IsFinite(v) || MathF.Abs(v) > Reach))
        {
            throw new ContentError(file, field, $"a position is three numbers [x, y, z] within {Reach} m of the start");
        }
    }

    private static void CheckAngle(string file, string field, float degrees)
    {
        if (!float.IsFinite(degrees) || MathF.Abs(degrees) > 360)
        {
            throw new ContentError(file, field, $"{degrees} is not a heading between -360 and 360 degrees");
        }
    }
}
