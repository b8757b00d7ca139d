using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using CarPark.Engine.Logging;

namespace CarPark.Content;

/// <summary>
/// Reads a content file of the game. A copy in one of the <see cref="ContentFolders"/> wins, so content can be
/// edited without a rebuild; a copy that is unusable is reported in the log and the next one is used, and after the
/// last the copy built into the game, so the game always starts with working content.
/// </summary>
public static class ContentFile
{
    /// <summary>How content files are read: the options of <see cref="ContentJsonContext"/>, which knows every content type.</summary>
    public static readonly JsonSerializerOptions JsonOptions = ContentJsonContext.Default.Options;

    /// <summary>Loads <paramref name="relativePath"/> (like "Content/Vehicles/vehicles.json") with <paramref name="parse"/>.</summary>
    public static T Load<T>(string relativePath, Func<string, string, T> parse, Log log, ContentFolders? folders = null)
        where T : class =>
        LoadFromDisk(relativePath, parse, log, folders, "using the built-in copy")
        ?? parse(ReadBuiltIn(relativePath), relativePath);

    /// <summary>
    /// Like <see cref="Load{T}"/> for a file the game may not ship, such as a level added next to it:
    /// null when every copy on disk is unusable and there is no built-in copy to use instead.
    /// </summary>
    public static T? LoadAdded<T>(string relativePath, Func<string, string, T> parse, Log log, ContentFolders? folders = null)
        where T : class
    {
        if (IsBuiltIn(relativePath))
        {
            return Load(relativePath, parse, log, folders);
        }

        return LoadFromDisk(relativePath, parse, log, folders, "the game has no copy of its own, so it is left out");
    }

    /// <summary>Whether the content file exists in one of the folders or built in.</summary>
    public static bool Exists(string relativePath, ContentFolders? folders = null) =>
        (folders ?? ContentFolders.BesideGame).CopiesOf(relativePath).Count > 0 || IsBuiltIn(relativePath);

    /// <summary>The first usable copy on disk; each unusable one is reported with what is used in its place.</summary>
    private static T? LoadFromDisk<T>(string relativePath, Func<string, string, T> parse, Log log, ContentFolders? folders, string lastResort)
        where T : class
    {
        var copies = (folders ?? ContentFolders.BesideGame).CopiesOf(relativePath);
        for (var i = 0; i < copies.Count; i++)
        {
            var instead = i + 1 < copies.Count ? $"using {copies[i + 1]} instead" : lastResort;
            if (TryParse(copies[i], parse, log, instead) is { } loaded)
            {
                return loaded;
            }
        }

        return null;
    }

    private static T? TryParse<T>(string onDisk, Func<string, string, T> parse, Log log, string instead)
        where T : class
    {
        try
        {
            return parse(File.ReadAllText(onDisk), onDisk);
        }
        catch (ContentError e)
        {
            log.Error($"Content file unusable, {instead}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Content file {onDisk} cannot be read, {instead}: {e.Message}");
        }
        catch (Exception e)
        {
            // Whatever is in a player's copy, the game starts on its own: a fault the checks
            // missed is still reported as this file's problem rather than ending the process.
            var error = new ContentError(onDisk, "$", $"it could not be used ({e.GetType().Name}: {e.Message})");
            log.Error($"Content file unusable, {instead}: {error.Message}");
        }

        return null;
    }

    private static bool IsBuiltIn(string relativePath) =>
        Assembly.GetExecutingAssembly().GetManifestResourceInfo(ResourceName(relativePath)) != null;

    /// <summary>Deserialises JSON, turning format errors into a <see cref="ContentError"/> that names the field.</summary>
    public static T Deserialize<T>(string json, string file)
    {
        // Outside the try: a type missing from the context is the game's fault, not the file's.
        var type = (JsonTypeInfo<T>)JsonOptions.GetTypeInfo(typeof(T));
        try
        {
            return JsonSerializer.Deserialize(json, type) ?? throw new ContentError(file, "$", "the file is empty (null)");
        }
        catch (JsonException e)
        {
            throw new ContentError(file, e.Path ?? "$", Problem(e.Message));
        }
        catch (NotSupportedException e)
        {
            // The reader's word for a value it has no way to build, such as a piece without a kind.
            throw new ContentError(file, "$", FirstSentence(e.Message));
        }
    }

    private static string ReadBuiltIn(string relativePath)
    {
        var name = ResourceName(relativePath);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game is missing its built-in content {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string ResourceName(string relativePath) => "CarPark." + relativePath.Replace('/', '.').Replace('\\', '.');

    private static string Problem(string readerMessage) =>
        readerMessage.Contains("doesn't allow setting null", StringComparison.Ordinal)
            ? "a value is needed here, not null"
            : FirstSentence(readerMessage);

    /// <summary>The reader's first sentence: what is wrong. The rest is its position and advice for developers.</summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
