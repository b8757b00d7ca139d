using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace CarPark.Content.Levels.Pieces;

/// <summary>The kinds a level piece can be, read from the table on <see cref="LevelPiece"/>.</summary>
public static class LevelPieceKinds
{
    private static readonly JsonPolymorphismOptions Polymorphism = ContentFile.JsonOptions.GetTypeInfo(typeof(LevelPiece)).PolymorphismOptions!;

    private static readonly IList<JsonDerivedType> Table = Polymorphism.DerivedTypes;

    private static readonly string KindField = Polymorphism.TypeDiscriminatorPropertyName;

    /// <summary>Every kind's name, in table order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Table.Select(t => (string)t.TypeDiscriminator!)];

    /// <summary>The type that reads each kind.</summary>
    public static IReadOnlyList<Type> Types { get; } = [.. Table.Select(t => t.DerivedType)];

    public static string NameOf(LevelPiece piece) => (string)Table.First(t => t.DerivedType == piece.GetType()).TypeDiscriminator!;

    /// <summary>
    /// The first piece of a level file with a missing or unknown kind, a field its kind does not have or
    /// a field its kind needs left out, as an error in the level author's words; null when there is none.
    /// Asked after the reader has refused a file, since the reader words these in terms of the game's types.
    /// </summary>
    public static ContentError? ProblemIn(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("pieces", out var pieces)
                || pieces.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            for (var i = 0; i < pieces.GetArrayLength(); i++)
            {
                if (PieceProblem(pieces[i]) is { } problem)
                {
                    return new ContentError(file, $"pieces[{i}].{problem.Field}", problem.Problem);
                }
            }
        }

        return null;
    }

    private static (string Field, string Problem)? PieceProblem(JsonElement piece)
    {
        if (piece.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        if (!piece.TryGetProperty(KindField, out var written))
        {
            return (KindField, $"a piece needs a kind, one of {string.Join(", ", Names)}");
        }

        var entry = Table.FirstOrDefault(t => written.ValueKind == JsonValueKind.String && (string)t.TypeDiscriminator! == written.GetString());
        if (entry.DerivedType is null)
        {
            return (KindField, $"{written.GetRawText()} is not one of {string.Join(", ", Names)}");
        }

        var kind = (string)entry.TypeDiscriminator!;
        var fields = ContentFile.JsonOptions.GetTypeInfo(entry.DerivedType);
        var names = fields.Properties.Select(p => p.Name).ToArray();
        foreach (var field in piece.EnumerateObject())
        {
            if (field.Name != KindField && !names.Contains(field.Name, StringComparer.Ordinal))
            {
                return (field.Name, $"a {kind} has no field \"{field.Name}\"; its fields are {string.Join(", ", names)}");
            }
        }

        foreach (var required in fields.Properties.Where(p => p.IsRequired))
        {
            if (!piece.TryGetProperty(required.Name, out _))
            {
                return (required.Name, $"a {kind} needs a {required.Name}");
            }
        }

        return null;
    }
}
