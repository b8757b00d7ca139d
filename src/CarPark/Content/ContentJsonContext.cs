using System.Text.Json;
using System.Text.Json.Serialization;
using CarPark.Content.Levels;
using CarPark.Content.Vehicles;

namespace CarPark.Content;

/// <summary>
/// The reader of the game's content files, written out at compile time so that the shipped, trimmed
/// game needs no reflection to read them. Every type read from a content file is listed here.
/// </summary>
/// <remarks>
/// The content types give their fields internal setters marked [JsonInclude] (and [JsonRequired] where
/// a file must give them) rather than <c>init</c> and <c>required</c>: the generated reader can only
/// fill those in the constructor call, where a field the file leaves out loses its default and a
/// wrong value is reported against the enclosing type rather than the field.
/// </remarks>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,

    // A null where the game's types have no room for one is refused by the reader, naming the field.
    RespectNullableAnnotations = true,

    // Hand-edited files put a piece's "kind" anywhere among its fields.
    AllowOutOfOrderMetadataProperties = true)]
[JsonSerializable(typeof(LevelDefinition))]
[JsonSerializable(typeof(VehicleCatalogue.CatalogueFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
