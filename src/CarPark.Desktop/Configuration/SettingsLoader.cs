using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;
using CarPark.Configuration;

namespace CarPark.Desktop.Configuration;

/// <summary>
/// Builds the game's settings: the defaults, then the optional settings.json in the data folder, then the --set overrides.
/// The file is only read, never written.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "settings.json";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Returns false when anything is wrong, with every problem in <paramref name="error"/> (one per line, each naming
    /// the file or the option, the setting and what is wrong); <paramref name="settings"/> is then the defaults.
    /// </summary>
    public static bool TryLoad(
        string dataDir, IReadOnlyList<SettingOverride> sets, out GameSettings settings, out string? error)
    {
        var problems = new List<string>();
        var loaded = GameSettings.Defaults;

        var file = Path.Combine(dataDir, FileName);
        foreach (var (name, text) in ReadFile(file, problems))
        {
            loaded = Apply(loaded, name, text, file, problems);
        }

        foreach (var set in sets)
        {
            loaded = Apply(loaded, set.Name, set.Value, $"--set {EchoedText.Cut(set.ToString())}", problems);
        }

        settings = problems.Count == 0 ? loaded : GameSettings.Defaults;
        error = problems.Count == 0 ? null : string.Join(Environment.NewLine, problems);
        return problems.Count == 0;
    }

    /// <param name="source">The file or the --set option the value came from, to start each message with.</param>
    private static GameSettings Apply(GameSettings settings, string name, string text, string source, List<string> problems)
    {
        var descriptor = GameSettings.Find(name);
        if (descriptor is null)
        {
            problems.Add($"{source}: unknown setting '{EchoedText.Cut(name)}'; {DescribeKnownNames(name)}");
            return settings;
        }

        if (!descriptor.TryApply(settings, text, out var changed, out var problem))
        {
            problems.Add($"{source}: setting '{name}' {problem}, not '{EchoedText.Cut(text)}'.");
        }

        return changed;
    }

    /// <summary>The file's name/value pairs as text, in file order; nothing when the file is absent.</summary>
    private static List<(string Name, string Text)> ReadFile(string file, List<string> problems)
    {
        var pairs = new List<(string, string)>();
        if (!File.Exists(file))
        {
            return pairs;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: cannot be read: {exception.Message}");
            return pairs;
        }

        // The JSON reader checks the text inside strings only when a value is taken out, so bytes that are
        // no UTF-8 are caught here, before a setting's value is half read.
        if (InvalidUtf8At(bytes) is { } offset)
        {
            problems.Add($"{file}: not UTF-8 text: byte {offset} starts no character.");
            return pairs;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(new MemoryStream(bytes, writable: false), JsonOptions);
        }
        catch (JsonException exception)
        {
            problems.Add($"{file}: not valid JSON: {exception.Message}");
            return pairs;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file}: must hold a JSON object of setting names and values, not {Describe(root.ValueKind)}.");
                return pairs;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            var number = 0;
            foreach (var property in root.EnumerateObject())
            {
                number++;
                if (Decoded(() => property.Name) is not { } name)
                {
                    problems.Add($"{file}: setting number {number} has a name with half a character in it (a lone \\u surrogate escape).");
                    continue;
                }

                var where = $"{file}: setting '{EchoedText.Cut(name)}'";
                var descriptor = GameSettings.Find(name);
                if (!seen.Add(name))
                {
                    problems.Add($"{where} is given more than once.");
                }
                else if (property.Value.ValueKind == JsonValueKind.String && Decoded(property.Value.GetString) is null)
                {
                    problems.Add($"{where} has a value with half a character in it (a lone \\u surrogate escape).");
                }
                else if (ToText(property.Value, descriptor) is { } text)
                {
                    pairs.Add((name, text));
                }
                else
                {
                    var wanted = descriptor!.IsFlag ? "true or false" : descriptor.IsNumber ? "a number" : "a string";
                    problems.Add($"{where} must be {wanted}, not {Describe(property.Value.ValueKind)}.");
                }
            }
        }

        return pairs;
    }

    /// <summary>Where the first byte that is not part of a UTF-8 character is, or null when all of them are.</summary>
    private static int? InvalidUtf8At(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        return Utf8.ToUtf16(bytes, chars, out var read, out _, replaceInvalidSequences: false) == OperationStatus.InvalidData
            ? read
            : null;
    }

    /// <summary>A JSON name or string as text, or null when a \u escape in it stands for half a character, which no string can hold.</summary>
    private static string? Decoded(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Strings for every setting, JSON booleans for flags and JSON numbers for numbers too; unknown names pass their text on to be reported.</summary>
    private static string? ToText(JsonElement value, SettingDescriptor? descriptor) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True or JsonValueKind.False when descriptor is null || descriptor.IsFlag =>
            value.ValueKind == JsonValueKind.True ? "true" : "false",
        JsonValueKind.Number when descriptor is { IsNumber: true } => value.GetRawText(),
        _ when descriptor is null => value.GetRawText(),
        _ => null,
    };

    private static string DescribeKnownNames(string name)
    {
        var sameButCase = GameSettings.Descriptors.FirstOrDefault(
            descriptor => string.Equals(descriptor.Name, name, StringComparison.OrdinalIgnoreCase));
        return sameButCase is not null
            ? $"did you mean '{sameButCase.Name}'? (names are case-sensitive)"
            : "known settings: " + string.Join(", ", GameSettings.Descriptors.Select(descriptor => descriptor.Name)) + ".";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "a string",
    };
}
