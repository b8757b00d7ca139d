using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Text.Json;
using CarPark.Engine.Logging;

namespace CarPark.Platform.Remote;

/// <summary>
/// The remote settings, read once at start in the background from the settings server, or, when no server
/// address is set, from <see cref="GameFiles.RemoteSettingsFileName"/> in the data folder. Until the document
/// arrives, and whenever it cannot be used, every lookup gets its default; a problem is logged once, as a warning.
/// </summary>
public sealed class RemoteSettingsService : IRemoteSettings
{
    private readonly Log log;
    private readonly ConcurrentDictionary<string, byte> warnedKeys = new(StringComparer.Ordinal);

    // Written once by the background read, read by the lookups on the main thread.
    private volatile FrozenDictionary<string, JsonElement> values = FrozenDictionary<string, JsonElement>.Empty;

    private RemoteSettingsService(string? source, Log log)
    {
        Source = source;
        this.log = log;
    }

    /// <summary>Where the document is read from (the address or the file), or null when there is none to read.</summary>
    public string? Source { get; }

    /// <summary>Ends when the document has been read or given up on; it never fails.</summary>
    public Task Loaded { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Starts reading the document and returns at once. A non-empty <paramref name="address"/> is the source
    /// and the data folder's file is then not read: an address set for this run says where the switches live.
    /// </summary>
    public static RemoteSettingsService Start(string address, string dataDir, Log log, RemoteSettingsLimits? limits = null)
    {
        limits ??= RemoteSettingsLimits.Default;
        var file = Path.Combine(dataDir, GameFiles.RemoteSettingsFileName);
        if (address.Length > 0)
        {
            if (File.Exists(file))
            {
                log.Info($"Remote settings: {file} is not read, because remoteSettingsUrl is set");
            }

            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            {
                var unusable = new RemoteSettingsService(address, log);
                unusable.WarnUnused("not an absolute address");
                return unusable;
            }

            var fromServer = new RemoteSettingsService(address, log);
            fromServer.Loaded = Task.Run(() => fromServer.ReadAsync(() => HttpDocumentReader.ReadAsync(uri, limits)));
            return fromServer;
        }

        if (!File.Exists(file))
        {
            log.Info("Remote settings: no server address and no file; every remote setting keeps its default");
            return new RemoteSettingsService(null, log);
        }

        var fromFile = new RemoteSettingsService(file, log);
        fromFile.Loaded = Task.Run(() => fromFile.ReadAsync(() => FileDocumentReader.ReadAsync(file, limits)));
        return fromFile;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        if (warnedKeys.TryAdd(key, 0))
        {
            log.Warning(
                $"Remote settings from {Source}: \"{key}\" is {RemoteDocument.Describe(value.ValueKind)}, not true or false; "
                + $"it keeps its default ({(defaultValue ? "true" : "false")})");
        }

        return defaultValue;
    }

    private async Task ReadAsync(Func<Task<DocumentReading>> read)
    {
        try
        {
            var reading = await read().ConfigureAwait(false);
            if (reading.Bytes is null)
            {
                WarnUnused(reading.Problem!);
                return;
            }

            var parsed = RemoteDocument.Parse(reading.Bytes, out var problem);
            if (parsed is null)
            {
                WarnUnused(problem!);
                return;
            }

            values = parsed;
            log.Info($"Remote settings read from {Source}: {parsed.Count} value(s)");
        }
        catch (Exception exception)
        {
            // Whatever else goes wrong in the background, the game keeps its defaults.
            WarnUnused(exception.Message);
        }
    }

    private void WarnUnused(string problem) =>
        log.Warning($"Remote settings from {Source} not used: {problem}; every remote setting keeps its default");
}
