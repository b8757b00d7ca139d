using System.Collections.Frozen;
using System.Text.Json;

namespace CarPark.Platform.Remote;

/// <summary>The settings document: one JSON object of named values, such as <c>{"AdsStatus": false}</c>.</summary>
internal static class RemoteDocument
{
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// The document's values by name, or null with the problem when the bytes are not JSON or not an object.
    /// A value's type is judged by the lookup that asks for it.
    /// </summary>
    public static FrozenDictionary<string, JsonElement>? Parse(byte[] bytes, out string? problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, JsonOptions);
        }
        catch (JsonException exception)
        {
            problem = $"not valid JSON: {exception.Message}";
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"must hold a JSON object of named values, not {Describe(root.ValueKind)}";
                return null;
            }

            problem = null;
            // Cloned, so the values outlive the document and any thread may read them.
            return root.EnumerateObject().ToFrozenDictionary(p => p.Name, p => p.Value.Clone(), StringComparer.Ordinal);
        }
    }

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
