using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using CarPark.Content.Levels.Pieces;
using CarPark.Engine.Logging;

namespace CarPark.Content.Levels;

/// <summary>The levels, one content file each ("Content/Levels/level01.json" is level 1), read and checked in order.</summary>
public sealed class LevelCatalogue
{
    public const string Folder = "Content/Levels";
    public const int MaxLevels = 15;

    /// <summary>How far from the start a piece may stand, in metres.</summary>
    public const float Reach = 400f;

    /// <summary>
    /// The most pieces a level may have: over fifty times what a shipped level uses, and a
    /// course this big still builds in a small part of a second. Past it a file is refused before
    /// its pieces are read, so even a huge file costs no more than a level at the cap.
    /// </summary>
    public const int MaxPieces = 1000;

    /// <summary>The longest par time a level may set, in seconds: an hour is far past any course.</summary>
    public const float MaxParSeconds = 3600f;

    private LevelCatalogue(IReadOnlyList<LevelDefinition> levels, int? unusable)
    {
        Levels = levels;
        Unusable = unusable;
    }

    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>The level whose file is there but could not be used, with no built-in copy to play instead; it ends the list.</summary>
    public int? Unusable { get; }

    /// <summary>Levels as given, for tests that bring their own; <paramref name="unusable"/> as <see cref="Unusable"/>.</summary>
    internal static LevelCatalogue Of(IReadOnlyList<LevelDefinition> levels, int? unusable = null) => new(levels, unusable);

    /// <summary>Whether level <paramref name="level"/> (from 1) has a course to play.</summary>
    public bool Has(int level) => level >= 1 && level <= Levels.Count;

    /// <summary>The title of level <paramref name="level"/>, or null when it has no course.</summary>
    public string? TitleOf(int level) => Has(level) ? Levels[level - 1].Title : null;

    /// <summary>What level <paramref name="level"/> asks of the player, or null when it has no course.</summary>
    public string? ObjectiveOf(int level) => Has(level) ? Levels[level - 1].Objective ?? LevelDefinition.DefaultObjective : null;

    /// <summary>The par time of level <paramref name="level"/> in seconds, or null when it has none or no course.</summary>
    public float? ParOf(int level) => Has(level) ? Levels[level - 1].ParSeconds : null;

    /// <summary>Whether level <paramref name="level"/> can be played, and if not, why.</summary>
    public LevelAvailability AvailabilityOf(int level) =>
        Has(level) ? LevelAvailability.Playable
        : level == Unusable ? LevelAvailability.Unusable
        : LevelAvailability.NotThere;

    /// <summary>A catalogue of levels already read, level 1 first (courses made up for a purpose).</summary>
    public static LevelCatalogue Of(params LevelDefinition[] levels) => new(levels, null);

    public static string FileOf(int level) => $"{Folder}/level{level:00}.json";

    /// <summary>
    /// Loads levels 1, 2, … for as long as their files exist (in one of the <paramref name="folders"/> or built in).
    /// A broken file falls back to the next copy, and ends the list when the game has none of its own;
    /// <paramref name="vehicleNames"/> are the names parked cars may use, in showroom order.
    /// </summary>
    public static LevelCatalogue Load(Log log, IReadOnlyList<string> vehicleNames, ContentFolders? folders = null)
    {
        var levels = new List<LevelDefinition>();
        int? unusable = null;
        for (var level = 1; level <= MaxLevels && ContentFile.Exists(FileOf(level), folders); level++)
        {
            var definition = ContentFile.LoadAdded(FileOf(level), (json, file) => Parse(json, file, vehicleNames, log), log, folders);
            if (definition is null)
            {
                // A level's number is its place in the order, so none after a gap is read.
                unusable = level;
                break;
            }

            levels.Add(definition);
        }

        return new LevelCatalogue(levels, unusable);
    }

    /// <summary>
    /// Reads and checks a level; a problem throws a <see cref="ContentError"/> naming the file and field, except
    /// a parked car's vehicle missing from <paramref name="vehicleNames"/>, which is logged and stood in for.
    /// </summary>
    public static LevelDefinition Parse(string json, string file, IReadOnlyList<string> vehicleNames, Log log)
    {
        var standIns = new List<ContentError>();
        var level = Read(json, file);
        if (string.IsNullOrWhiteSpace(level.Title))
        {
            throw new ContentError(file, "title", "a level needs a title");
        }

        CheckObjective(file, level.Objective);

        CheckPoint(file, "bay.position", level.Bay.Position);
        CheckAngle(file, "bay.heading", level.Bay.Heading);
        var ids = PieceIds(file, level.Pieces);
        for (var i = 0; i < level.Pieces.Length; i++)
        {
            var at = $"pieces[{i}]";
            var piece = level.Pieces[i];
            CheckPoint(file, $"{at}.position", piece.Position);
            CheckAngle(file, $"{at}.heading", piece.Heading);
            piece.Check(new PieceCheck(file, at, LevelPieceKinds.NameOf(piece), vehicleNames, standIns.Add, ids));
        }

        LevelRouteCheck.Check(file, level);
        CheckPar(file, level.ParSeconds);

        // Only a level that is used says what stands in, so a copy refused for another reason says nothing of it.
        foreach (var standIn in standIns)
        {
            log.Error($"Content file partly unusable: {standIn.Message}");
        }

        return level;
    }

    /// <summary>The ids the level's pieces go by, each given once; other pieces name them.</summary>
    private static Dictionary<string, LevelPiece> PieceIds(string file, LevelPiece?[] pieces)
    {
        var ids = new Dictionary<string, LevelPiece>(StringComparer.Ordinal);
        for (var i = 0; i < pieces.Length; i++)
        {
            var at = $"pieces[{i}]";
            var piece = pieces[i] ?? throw new ContentError(file, at, "a piece is { \"kind\": …, \"position\": [x, y, z] }, not null");
            if (piece.Id is not { } id)
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(id))
            {
                throw new ContentError(file, $"{at}.id", "an id is a name, not blank");
            }

            if (!ids.TryAdd(id, piece))
            {
                throw new ContentError(file, $"{at}.id", $"\"{id}\" is the id of an earlier piece already; each id names one piece");
            }
        }

        return ids;
    }

    /// <summary>A position written [x, y, z].</summary>
    public static Vector3 Point(float[] values) => new(values[0], values[1], values[2]);

    private static LevelDefinition Read(string json, string file)
    {
        CheckPieceCount(json, file);
        try
        {
            return ContentFile.Deserialize<LevelDefinition>(json, file);
        }
        catch (ContentError)
        {
            // A piece's missing or unknown kind, or a field its kind lacks or needs, is worded
            // for the level's author rather than in the reader's terms.
            var pieceProblem = LevelPieceKinds.ProblemIn(json, file);
            if (pieceProblem is not null)
            {
                throw pieceProblem;
            }

            throw;
        }
    }

    /// <summary>Counts the pieces without reading them, and stops counting past <see cref="MaxPieces"/>.</summary>
    private static void CheckPieceCount(string json, string file)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isPieces = reader.ValueTextEquals("pieces"u8);
                reader.Read();
                if (!isPieces || reader.TokenType != JsonTokenType.StartArray)
                {
                    reader.Skip();
                    continue;
                }

                var count = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (++count > MaxPieces)
                    {
                        throw new ContentError(file, "pieces", $"a level has at most {MaxPieces} pieces, and this one has more");
                    }

                    reader.Skip();
                }
            }
        }
        catch (JsonException)
        {
            // Broken JSON: the full read that follows reports where.
        }
        catch (InvalidOperationException)
        {
            // Only the names at the top are read as text here, and no string holds half a character.
            throw new ContentError(file, "$", "a field's name holds half a character (a lone \\u surrogate escape)");
        }
    }

    private static void CheckObjective(string file, string? objective)
    {
        if (objective is null)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(objective) || objective.Length > LevelDefinition.MaxObjectiveLength || objective.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            throw new ContentError(file, "objective", $"an objective is one line of 1 to {LevelDefinition.MaxObjectiveLength} characters (or left out for \"{LevelDefinition.DefaultObjective}\")");
        }
    }

    private static void CheckPoint(string file, string field, float[] values)
    {
        if (values.Length != 3 || values.Any(v => !float.IsFinite(v) || MathF.Abs(v) > Reach))
        {
            throw new ContentError(file, field, $"a position is three numbers [x, y, z] within {Reach} m of the start");
        }
    }

    private static void CheckPar(string file, float? seconds)
    {
        if (seconds is { } par && (!float.IsFinite(par) || par <= 0 || par > MaxParSeconds))
        {
            throw new ContentError(file, "parSeconds", string.Create(CultureInfo.InvariantCulture, $"{par} is no par time; it is a number of seconds above 0 and at most {MaxParSeconds}"));
        }
    }

    private static void CheckAngle(string file, string field, float degrees)
    {
        if (!float.IsFinite(degrees) || MathF.Abs(degrees) > 360)
        {
            throw new ContentError(file, field, string.Create(CultureInfo.InvariantCulture, $"{degrees} is not a heading between -360 and 360 degrees"));
        }
    }
}
