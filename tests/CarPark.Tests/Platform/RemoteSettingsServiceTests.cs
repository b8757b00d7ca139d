/*
 * Checks where remote settings come from and what a lookup returns when the source is missing,
 * slow or malformed. Each test starts the service against a local canned server, a file in a
 * temporary data folder, or neither, and nearly all await Loaded before looking anything up. Log
 * entries go to a memory sink, so a rejected document can be matched to its single warning. The
 * folder, the sink and the log belong to one test, since xUnit makes a new instance for each.
 */
using CarPark.Engine.Logging;
using CarPark.Platform.Remote;

namespace CarPark.Tests.Platform;

public sealed class RemoteSettingsServiceTests : IDisposable
{
    private const string Key = "AdsStatus";

    // Short enough that a server that never answers costs the suite a fraction of a second.
    // Room enough for a loaded machine to answer; only the silent server is given the short wait.
    private static readonly RemoteSettingsLimits Limits = new(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10), 1024);
    /// <summary>
    /// Only the total wait differs from Limits; its 300 ms come back as "0.3 s" in the warning
    /// text.
    /// </summary>
    private static readonly RemoteSettingsLimits ShortWait = Limits with { TotalTimeout = TimeSpan.FromMilliseconds(300) };

    /// <summary>
    /// A fresh folder for each test keeps a settings file written by one from being read by
    /// another; Dispose deletes it with its contents.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("carpark-remote-").FullName;
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    public RemoteSettingsServiceTests() => log = new Log(sink);

    /// <summary>
    /// The last column also decides the expected value. Each body that mentions the setting tries
    /// to turn it off, so a lookup that returns true can only have used its default. The oversized
    /// body is served with and without a length, so the limit has to hold when the size is not
    /// announced.
    /// </summary>
    public static TheoryData<string, string, bool, string> ServedDocuments => new()
    {
        // status, body, send Content-Length, what the warning says (empty: no warning)
        { "200 OK", """{"AdsStatus": false}""", true, "" },
        { "200 OK", """{"Other": 1, "AdsStatus": false}""", false, "" },
        { "200 OK", "AdsStatus=false", true, "not valid JSON" },
        { "200 OK", """{"AdsStatus": false""", true, "not valid JSON" },
        { "200 OK", "[false]", true, "not an array" },
        { "200 OK", """{"AdsStatus": false, "AdsStatus": false}""", true, "not valid JSON" },
        { "200 OK", """{"AdsStatus": "false"}""", true, "\"AdsStatus\" is a string, not true or false" },
        { "200 OK", """{"AdsStatus": 0}""", true, "\"AdsStatus\" is a number, not true or false" },
        { "200 OK", $$"""{"AdsStatus": false, "pad": "{{new string('x', 2000)}}"}""", true, "larger than 1024 bytes" },
        { "200 OK", $$"""{"AdsStatus": false, "pad": "{{new string('x', 2000)}}"}""", false, "larger than 1024 bytes" },
        { "404 Not Found", """{"AdsStatus": false}""", true, "the server answered 404 Not Found" },
    };

    [Theory]
    [MemberData(nameof(ServedDocuments))]
    public async Task A_served_document_switches_adverts_off_only_when_it_is_sound(
        string status, string body, bool sendLength, string warning)
    {
        using var server = CannedHttpServer.Answering(status, body, sendLength);

        var remote = RemoteSettingsService.Start(server.Address, dataDir, log, Limits);
        await remote.Loaded;

        // A warning means that the document was refused and the default of true stands; without
        // one the served false must come through.
        var expected = warning.Length != 0;
        Assert.Equal(expected, remote.GetBool(Key, defaultValue: true));
        // The repeated lookup has to give the same answer, and the check below shows that it adds
        // no second warning.
        Assert.Equal(expected, remote.GetBool(Key, defaultValue: true));
        AssertOneWarning(warning, source: server.Address);
    }

    [Fact]
    public async Task An_unreachable_or_silent_server_leaves_the_default()
    {
        using var silent = CannedHttpServer.Silent();
        var closed = CannedHttpServer.ClosedAddress();

        // Both services are started before either is awaited, so their waits overlap, and they
        // write to the same sink.
        var refused = RemoteSettingsService.Start(closed, dataDir, log, Limits);
        var unanswered = RemoteSettingsService.Start(silent.Address, dataDir, log, ShortWait);
        await Task.WhenAll(refused.Loaded, unanswered.Loaded);

        Assert.True(refused.GetBool(Key, defaultValue: true));
        Assert.True(unanswered.GetBool(Key, defaultValue: true));
        // The entries are picked by address, because the sink holds the warnings of both services.
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(closed, StringComparison.Ordinal)
            && e.Message.Contains("cannot be fetched", StringComparison.Ordinal));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(silent.Address, StringComparison.Ordinal)
            && e.Message.Contains("no answer within 0.3 s", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Lookups_get_their_default_until_the_server_answers()
    {
        using var silent = CannedHttpServer.Silent();

        // Thirty seconds keep the load from timing out while the lookups are made. Loaded is
        // deliberately not awaited here.
        var remote = RemoteSettingsService.Start(silent.Address, dataDir, log, Limits with { TotalTimeout = TimeSpan.FromSeconds(30) });

        Assert.False(remote.Loaded.IsCompleted);
        // Asking with both defaults shows that the answer is the caller's own value and not a
        // fixed one.
        Assert.True(remote.GetBool(Key, defaultValue: true));
        Assert.False(remote.GetBool(Key, defaultValue: false));
    }

    /// <summary>
    /// An empty object is a sound document that lacks the setting, so it gives the default without
    /// a warning. Text that does not parse, or a root that is not an object, gives the default with
    /// one.
    /// </summary>
    [Theory]
    [InlineData("""{"AdsStatus": false}""", false, "")]
    [InlineData("""{"AdsStatus": true}""", true, "")]
    [InlineData("{}", true, "")]
    [InlineData("not json", true, "not valid JSON")]
    [InlineData("\"AdsStatus\"", true, "not a string")]
    public async Task The_data_folder_file_serves_when_no_address_is_set(string document, bool expected, string warning)
    {
        var file = Path.Combine(dataDir, GameFiles.RemoteSettingsFileName);
        File.WriteAllText(file, document);

        // An empty address makes the service turn to the file, which therefore has to be written
        // before Start.
        var remote = RemoteSettingsService.Start("", dataDir, log, Limits);
        await remote.Loaded;

        Assert.Equal(expected, remote.GetBool(Key, defaultValue: true));
        AssertOneWarning(warning, source: file);
    }

    [Fact]
    public async Task A_set_address_wins_over_the_file()
    {
        // File and server disagree, and the lookup's default is true like the file, so only the
        // server's answer can produce false.
        File.WriteAllText(Path.Combine(dataDir, GameFiles.RemoteSettingsFileName), """{"AdsStatus": true}""");
        using var server = CannedHttpServer.Serving("""{"AdsStatus": false}""");

        var remote = RemoteSettingsService.Start(server.Address, dataDir, log, Limits);
        await remote.Loaded;

        Assert.False(remote.GetBool(Key, defaultValue: true));
        Assert.Equal(server.Address, remote.Source);
    }

    [Fact]
    public async Task With_neither_address_nor_file_every_lookup_gets_its_default_without_a_warning()
    {
        var remote = RemoteSettingsService.Start("", dataDir, log, Limits);
        await remote.Loaded;

        Assert.True(remote.GetBool(Key, defaultValue: true));
        Assert.False(remote.GetBool(Key, defaultValue: false));
        // Source stays null when nothing was read, and having no settings at all is treated as
        // normal, not as a problem to log.
        Assert.Null(remote.Source);
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Expects silence for an empty fragment. Otherwise there must be exactly one warning that
    /// names the source and holds the fragment, so a reader of the log can tell which address or
    /// file was refused and why.
    /// </summary>
    private void AssertOneWarning(string fragment, string source)
    {
        var warnings = sink.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        if (fragment.Length == 0)
        {
            Assert.Empty(warnings);
            return;
        }

        var only = Assert.Single(warnings);
        Assert.Contains(source, only.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, only.Message, StringComparison.Ordinal);
        // The message has to explain the problem by itself, with no further details attached to
        // the entry.
        Assert.Null(only.Details);
    }
}
