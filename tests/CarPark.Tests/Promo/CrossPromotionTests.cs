/*
 * Drives the promotion window at the main menu against a local server, and judges it by the files
 * in the data folder, the request counts, the colour on view, the addresses opened and the errors
 * logged. A test sets up what the server answers, calls Start for a new game, then SettleAsync to
 * run frames until the downloads are idle, and only then asserts. The server, its counts and the
 * data folder belong to the PromoRun, so a second Start in one test sees the cache the first left,
 * and request counts add up over the runs.
 */
using CarPark.Engine.Input;
using CarPark.Engine.Logging;
using CarPark.Menus;
using CarPark.Testing;

namespace CarPark.Tests.Promo;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, so games started
/// here do not overlap with those of the other classes that carry this name.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class CrossPromotionTests : IAsyncLifetime
{
    /// <summary>
    /// The colour arguments repeat the Red and Blue tuples below. Tests tell which icon is on view
    /// by its first pixel alone, so the two pairs have to change together.
    /// </summary>
    private static readonly byte[] RedIcon = TestIcons.Png(8, 8, 200, 30, 30);
    private static readonly byte[] BlueIcon = TestIcons.Png(8, 8, 30, 30, 200);
    private static readonly (byte, byte, byte) Red = (200, 30, 30);
    private static readonly (byte, byte, byte) Blue = (30, 30, 200);

    /// <summary>
    /// xunit builds a new instance for each test case, so each theory row also starts with an empty
    /// data folder and request counts at zero.
    /// </summary>
    private readonly PromoRun run = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await run.DisposeAsync();

    [Fact]
    public async Task Three_runs_cache_the_catalogue_skip_an_old_version_and_take_a_newer_one()
    {
        // First run: version 3 with two apps is written and one of them shown.
        run.ServeCatalogue(3, ("com.example.red", RedIcon), ("com.example.blue", BlueIcon));
        var first = run.Start();
        await first.SettleAsync();

        // Descriptor gives the same text for the same arguments, so this compares the cached file
        // with exactly what was served.
        Assert.Equal(run.Descriptor(3, "com.example.red", "com.example.blue"), File.ReadAllText(run.DescriptorFile));
        Assert.Equal(RedIcon, File.ReadAllBytes(run.IconFile(0)));
        Assert.Equal(BlueIcon, File.ReadAllBytes(run.IconFile(1)));
        // The app is picked at random, so the expectation follows the pick: index 0 is red and
        // index 1 is blue, in the order ServeCatalogue was given them.
        var chosen = first.Handler.randomNumberofApps;
        Assert.Equal(chosen == 0 ? Red : Blue, first.ShownColour);
        Assert.Equal([$"{PromoRun.StorePage}?id={first.Handler.id}"], first.ClickButton());
        Assert.True(first.Game.Log.Contains("SelfCrossPromo: First time file load"));

        // Back to the menu in the same process: the cache is shown and nothing is downloaded again.
        first.Game.Load(SceneNames.MainMenu);
        await first.SettleAsync();
        Assert.Equal(1, run.Server.RequestsOf(PromoRun.DescriptorPath));
        // One descriptor and two icons make three; a reload that fetched anything again would
        // raise the count.
        Assert.Equal(3, run.Server.RequestCount);
        Assert.NotNull(first.ShownColour);

        // Second run, version 3 again: shown from the cache at once, checked once, nothing written.
        var written = File.GetLastWriteTimeUtc(run.DescriptorFile);
        var second = run.Start();
        // Read before SettleAsync, so the picture has to come from the cache without waiting for
        // the version check.
        Assert.NotNull(second.ShownColour);
        await second.SettleAsync();
        Assert.Equal(2, run.Server.RequestsOf(PromoRun.DescriptorPath));
        // The three requests of the first run plus one descriptor: an unchanged version must not
        // fetch icons.
        Assert.Equal(4, run.Server.RequestCount);
        Assert.True(second.Game.Log.Contains(LogLevel.Info, "SelfCrossPromo: Downloaded version is not new."));
        // The served text equals the cached text, so comparing contents could not reveal a
        // needless rewrite; the write time can.
        Assert.Equal(written, File.GetLastWriteTimeUtc(run.DescriptorFile));

        // Third run, version 4 with one app: the second icon goes, the first is fetched again, the only app is shown.
        run.ServeCatalogue(4, ("com.example.blue", BlueIcon));
        var third = run.Start();
        await third.SettleAsync();
        Assert.Equal(run.Descriptor(4, "com.example.blue"), File.ReadAllText(run.DescriptorFile));
        // Icon files are named by position in the list, not by app id. Position 0 held red until
        // now, so blue has to be written there although the same picture was cached at position 1.
        Assert.Equal(BlueIcon, File.ReadAllBytes(run.IconFile(0)));
        Assert.False(File.Exists(run.IconFile(1)));
        // One request from the first run and one from this run; the second run added none.
        Assert.Equal(2, run.Server.RequestsOf("icons/com.example.blue.png"));
        Assert.Equal(Blue, third.ShownColour);

        // One click, one store page: the earlier app's action was replaced, not kept beside the new one.
        Assert.Equal([$"{PromoRun.StorePage}?id=com.example.blue"], third.ClickButton());
        Assert.DoesNotContain(run.DataFolder, Directory.GetFiles(run.DataFolder, "*.part"));
    }

    [Fact]
    public async Task A_descriptor_with_a_byte_order_mark_is_read_and_written_without_it()
    {
        run.ServeCatalogue(1, ("com.example.red", RedIcon));
        var descriptor = run.Descriptor(1, "com.example.red");
        // Comes after ServeCatalogue because that call serves a plain descriptor at the same path,
        // which this one replaces. The three leading bytes are the UTF-8 byte order mark.
        run.Server.Serve(PromoRun.DescriptorPath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(descriptor)]);

        var window = run.Start();
        await window.SettleAsync();

        // Compares bytes because File.ReadAllText drops a byte order mark, so a text comparison
        // would pass even if the mark had been written.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(descriptor), File.ReadAllBytes(run.DescriptorFile));
        Assert.Equal(Red, window.ShownColour);
    }

    [Fact]
    public async Task A_cached_catalogue_with_a_missing_icon_fetches_only_that_icon()
    {
        run.ServeCatalogue(3, ("com.example.red", RedIcon), ("com.example.blue", BlueIcon));
        await run.Start().SettleAsync();
        // The served version stays at 3, so the fetch that follows can only be due to the missing
        // file and not to a newer catalogue.
        File.Delete(run.IconFile(1));

        await run.Start().SettleAsync();

        // The one request is from the first run; the blue icon's two are that run and the repair.
        Assert.Equal(1, run.Server.RequestsOf("icons/com.example.red.png"));
        Assert.Equal(2, run.Server.RequestsOf("icons/com.example.blue.png"));
        Assert.Equal(BlueIcon, File.ReadAllBytes(run.IconFile(1)));
    }

    [Fact]
    public async Task Our_own_game_hides_the_icon_but_keeps_its_store_page_with_the_id_escaped()
    {
        // The headless host's package id; the odd id shows the escaping.
        run.ServeCatalogue(1, ("com.carpark.test", RedIcon));
        var own = run.Start();
        await own.SettleAsync();
        // Checks the active flag itself, since ShownColour is null both for a hidden icon and for
        // a window without a promoted sprite.
        Assert.False(own.Icon.SceneObject.ActiveSelf);
        Assert.Equal([$"{PromoRun.StorePage}?id=com.carpark.test"], own.ClickButton());

        // The version has to be above the cached 1, or the second run would keep the first
        // catalogue and its id.
        run.Server.Serve(PromoRun.DescriptorPath, run.Descriptor(2, "a b&c=d/é"));
        run.Server.Serve("icons/a b&c=d/é.png", RedIcon);
        var odd = run.Start();
        await odd.SettleAsync();
        // The id must stay one query value: the space becomes %20, "&" %26, "=" %3D and "/" %2F,
        // while "é" becomes its two UTF-8 bytes, %C3%A9. An unescaped "&" would end the id after
        // "a b".
        Assert.Equal([$"{PromoRun.StorePage}?id=a%20b%26c%3Dd%2F%C3%A9"], odd.ClickButton());
    }

    [Fact]
    public async Task Without_a_catalogue_the_window_shows_its_own_picture_and_its_button_lists_our_games()
    {
        // No address (a fresh install): nothing is sent at all.
        var fresh = run.Start(descriptorUrl: string.Empty);
        await fresh.SettleAsync();
        Assert.Equal(0, run.Server.RequestCount);
        Assert.Null(fresh.ShownColour);
        Assert.Equal([GameSettingsDeveloperPage], fresh.ClickButton());

        // An empty list is a catalogue with nothing to promote.
        run.Server.Serve(PromoRun.DescriptorPath, run.Descriptor(1));
        var empty = run.Start();
        await empty.SettleAsync();
        // The file is written even though nothing can be promoted, so an empty list counts as a
        // valid catalogue and not as a failed download.
        Assert.True(File.Exists(run.DescriptorFile));
        Assert.Null(empty.ShownColour);
        Assert.Equal([GameSettingsDeveloperPage], empty.ClickButton());
        Assert.True(empty.Game.Log.Contains(LogLevel.Warning, "the catalogue lists no apps"));
    }

    [Theory]
    [InlineData("status")]
    [InlineData("unparsable")]
    [InlineData("oversized")]
    public async Task A_failed_update_leaves_the_cache_and_the_window_as_they_were(string failure)
    {
        run.ServeCatalogue(3, ("com.example.red", RedIcon));
        await run.Start().SettleAsync();
        var cached = File.ReadAllText(run.DescriptorFile);
        // Start hands the limits to a new WebDownloads, so this tighter one applies to the next
        // run only; the cache above was filled under the defaults.
        run.Limits = run.Limits with { MaxDescriptorBytes = 4096 };
        switch (failure)
        {
            case "status":
                run.Server.Fail(PromoRun.DescriptorPath, 500);
                break;
            case "unparsable":
                // The JSON is well formed, but its list lacks the platform suffix that Descriptor
                // writes ("AppsList-Android"). Version 9 is above the cached 3, so the rejection
                // cannot be put down to an old version.
                run.Server.Serve(PromoRun.DescriptorPath, """{ "Version": 9, "AppsList": [] }""");
                break;
            default:
                // Each entry holds its id three times, and an id has at least 16 characters, so
                // 100 entries come to more than 4800 bytes and pass the 4096 limit.
                var longList = run.Descriptor(9, [.. Enumerable.Range(0, 100).Select(i => "com.example.app" + i)]);
                // Without a stated length the excess only shows while the body is being read,
                // which is why the expected message gives the limit but no size.
                run.Server.Serve(PromoRun.DescriptorPath, System.Text.Encoding.UTF8.GetBytes(longList), sendLength: false);
                break;
        }

        var next = run.Start();
        await next.SettleAsync();

        Assert.Equal(cached, File.ReadAllText(run.DescriptorFile));
        Assert.Equal(Red, next.ShownColour);
        // The exact list also rules out leftovers, such as a partly written descriptor or a second
        // icon.
        Assert.Equal(["Pendra_SelfCrossPromo.json", "SelfCrossPromo_0.png"], PromoFiles());
        var expected = failure switch
        {
            "status" => ["SelfCrossPromo: WWW error: HTTP/1.1 500 Error"],
            "unparsable" => ["SelfCrossPromo: Json parse error", "SelfCrossPromo: Error parsing downloaded descriptor file"],
            _ => new[] { "SelfCrossPromo: WWW error: the response is more than the 4096 bytes allowed" },
        };
        // Compares the whole list in order, so an additional error fails the test as well as a
        // missing one.
        Assert.Equal(expected, Errors(next));
    }

    [Fact]
    public async Task A_cached_descriptor_that_does_not_parse_is_replaced_by_a_download()
    {
        File.WriteAllText(run.DescriptorFile, "{ not json");
        // Blue files sit at both positions while the served app is red, so an icon kept from the
        // broken cache would show up in the colour and in the bytes.
        File.WriteAllBytes(run.IconFile(0), BlueIcon);
        File.WriteAllBytes(run.IconFile(1), BlueIcon);
        run.ServeCatalogue(2, ("com.example.red", RedIcon));

        var broken = run.Start();
        await broken.SettleAsync();

        // Both errors come from reading the cached file; the download that follows must add none.
        Assert.Equal(["SelfCrossPromo: Json parse error", "SelfCrossPromo: desciptor is NULL"], Errors(broken));
        Assert.Equal(run.Descriptor(2, "com.example.red"), File.ReadAllText(run.DescriptorFile));
        Assert.Equal(RedIcon, File.ReadAllBytes(run.IconFile(0)));
        // The new list has one app, so the file at position 1 belongs to nothing and has to go.
        Assert.False(File.Exists(run.IconFile(1)));
        Assert.Equal(Red, broken.ShownColour);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the bytes served and a part of the error
    /// expected. They fail at different points: a PNG missing its last 20 bytes, bytes that are no
    /// image, and a claimed size above the 512 pixel limit.
    /// </summary>
    public static TheoryData<string, byte[], string> BadIcons => new()
    {
        { "truncated", RedIcon[..(RedIcon.Length - 20)], "could not be decoded" },
        { "not an image", "<html>404</html>"u8.ToArray(), "is not an image" },
        { "a huge picture claimed", TestIcons.ClaimingSize(2000, 3000), "is 2000 x 3000, more than 512 pixels a side" },
    };

    [Theory]
    [MemberData(nameof(BadIcons))]
    public async Task An_icon_that_does_not_decode_is_a_logged_error_and_the_window_keeps_its_own_picture(string kind, byte[] icon, string logged)
    {
        run.ServeCatalogue(1, ("com.example.bad", icon));

        var window = run.Start();
        await window.SettleAsync();

        Assert.True(window.Game.Log.Contains(LogLevel.Error, logged), kind + ": " + string.Join("\n", Errors(window)));
        Assert.Null(window.ShownColour);
        // The picture failed but the app is still the chosen one, so the button leads to its store
        // page and not to the developer page.
        Assert.Equal([$"{PromoRun.StorePage}?id=com.example.bad"], window.ClickButton());
    }

    [Theory]
    [InlineData(true, "SelfCrossPromo: WWW error: the response is 4138 bytes, more than the 2048 allowed")]
    [InlineData(false, "SelfCrossPromo: WWW error: the response is more than the 2048 bytes allowed")]
    public async Task An_oversized_icon_is_cut_off_and_the_other_icons_are_still_fetched(bool sendLength, string logged)
    {
        run.Limits = run.Limits with { MaxIconBytes = 2048 };
        run.ServeCatalogue(1, ("com.example.big", RedIcon), ("com.example.red", RedIcon));
        // Replaces the small icon just served with the same PNG padded with zeros to 4138 bytes.
        // With a stated length the error can name that size; without one, it can only say that
        // 2048 was passed.
        run.Server.Serve("icons/com.example.big.png", [.. RedIcon, .. new byte[4138 - RedIcon.Length]], sendLength);

        var window = run.Start();
        await window.SettleAsync();

        Assert.Equal([logged, "SelfCrossPromo: Failded to load image"], Errors(window));
        Assert.False(File.Exists(run.IconFile(0)));
        Assert.Equal(RedIcon, File.ReadAllBytes(run.IconFile(1)));
        // If the pick falls on position 0 there is no icon file and the window keeps its own
        // picture; position 1 shows red.
        Assert.Equal(window.Handler.randomNumberofApps == 1 ? Red : null, window.ShownColour);
    }

    [Fact]
    public async Task Icon_addresses_other_than_http_and_https_are_refused_and_long_lists_are_cut()
    {
        run.Limits = run.Limits with { MaxApps = 3 };
        // Only the first app's address is swapped in the finished JSON, so the other four still
        // point at the server.
        var descriptor = run.Descriptor(1, "a", "b", "c", "d", "e").Replace(run.Server.Url("icons/a.png"), "file:///etc/passwd");
        run.Server.Serve(PromoRun.DescriptorPath, descriptor);
        run.Server.Serve("icons/b.png", RedIcon);
        run.Server.Serve("icons/c.png", RedIcon);

        var window = run.Start();
        await window.SettleAsync();

        Assert.True(window.Game.Log.Contains(LogLevel.Error, "SelfCrossPromo: WWW error: 'file:///etc/passwd' is not an http or https address"));
        Assert.Equal(3, window.Handler._currentDesc!.AppsCount);
        // Leaving out the descriptor, the two requests are icons b and c: a is refused before
        // anything is sent, and d and e lie beyond the limit of three.
        Assert.Equal(2, run.Server.RequestCount - 1);
        Assert.False(File.Exists(run.IconFile(0)));
        Assert.False(File.Exists(run.IconFile(3)));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_while_the_menu_goes_on()
    {
        // Short enough for a quick test and far below the 30 seconds SettleAsync waits for a
        // request, so the download's own timeout ends the wait.
        run.Limits = run.Limits with { TotalTimeout = TimeSpan.FromMilliseconds(300) };
        run.Server.Hang(PromoRun.DescriptorPath);
        var window = run.Start();
        var menu = window.Game.Find<MainMenuScript>();

        // The request is under way while frames run and the keys work.
        Assert.True(window.InFlight);
        window.Game.Press(Key.Escape);
        Assert.True(menu.exitPanel!.ActiveSelf);
        window.Game.Press(Key.Escape);
        Assert.False(menu.exitPanel.ActiveSelf);

        await window.SettleAsync();
        // One error only, so the timed-out request is not tried again while the frames run on.
        Assert.Equal(["SelfCrossPromo: WWW error: no complete answer within 0.3 seconds"], Errors(window));
        Assert.False(File.Exists(run.DescriptorFile));
        Assert.Null(window.ShownColour);
    }

    [Fact]
    public async Task The_window_button_is_reached_with_the_keys_and_the_gamepad()
    {
        run.ServeCatalogue(1, ("com.example.red", RedIcon));
        var window = run.Start();
        await window.SettleAsync();
        var ui = window.Game.Runtime.Ui;
        var button = window.Handler.PlayBtn!;

        // Two presses to the right, then up to four upwards, stopping as soon as the button has
        // the focus. If six presses do not reach it, the assertion after the loop fails.
        for (var i = 0; i < 6 && ui.Focused != button; i++)
        {
            window.Game.Press(i < 2 ? Key.Right : Key.Up);
        }

        Assert.Same(button, ui.Focused);
        window.Game.Press(Key.Enter);
        window.Game.Press(GamepadButton.FaceSouth);
        // Enter and the gamepad button must each open the page once, hence the same address twice.
        Assert.Equal(
            [$"{PromoRun.StorePage}?id=com.example.red", $"{PromoRun.StorePage}?id=com.example.red"],
            window.Game.Host.Opener.Opened.Select(uri => uri.AbsoluteUri));
    }

    /// <summary>
    /// Start changes only the two promotion addresses of the default settings, so the default
    /// developer page is the one the game uses.
    /// </summary>
    private static string GameSettingsDeveloperPage => Configuration.GameSettings.Defaults.DeveloperPageUrl;

    /// <summary>
    /// Other files in the data folder are left out by name, and the names are sorted because
    /// Directory.GetFiles promises no order.
    /// </summary>
    private string[] PromoFiles() =>
        [.. Directory.GetFiles(run.DataFolder).Select(Path.GetFileName).OfType<string>().Where(name => name.Contains("SelfCrossPromo")).Order()];

    /// <summary>
    /// Keeps the promotion's own errors in the order they were logged, so errors from elsewhere in
    /// the game do not disturb the exact comparisons.
    /// </summary>
    private static string[] Errors(PromoRun.Window window) =>
        [.. window.Game.Log.Entries.Where(entry => entry.Level == LogLevel.Error && entry.Message.StartsWith("SelfCrossPromo", StringComparison.Ordinal)).Select(entry => entry.Message)];
}
