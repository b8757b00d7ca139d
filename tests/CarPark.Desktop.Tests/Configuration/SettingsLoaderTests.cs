/*
 * Checks how SettingsLoader.TryLoad combines defaults, the settings file and the --set overrides,
 * and what it reports when any of them is bad. Each test writes a file into its own temporary data
 * folder, or leaves it out, then loads from that folder with a list of overrides. Success is
 * judged by the settings record, failure by the error text. Most failure tests also check that the
 * settings come back as the defaults, so one bad entry discards the good ones too.
 */
using CarPark.Configuration;
using CarPark.Desktop.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

public sealed class SettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no row sees a file left by
    /// another.
    /// </summary>
    private readonly TempFolder dataDir = new();

    public void Dispose() => dataDir.Dispose();

    [Fact]
    public void Without_a_file_or_overrides_the_defaults_apply()
    {
        Assert.True(SettingsLoader.TryLoad(dataDir.Path, [], out var settings, out var error), error);

        Assert.Equal(GameSettings.Defaults, settings);
    }

    [Fact]
    public void The_file_overrides_defaults_and_set_overrides_the_file_with_the_last_set_winning()
    {
        // The loader must accept comments and trailing commas, which strict JSON parsing would
        // refuse.
        dataDir.Write(SettingsLoader.FileName, """
            {
              // comments and a trailing comma are forgiven
              "rateUrl": "https://file.example/rate",
              "moreAppsUrl": "https://file.example/more",
              "videoNetworkTestMode": true,
            }
            """);
        // rateUrl is given twice here and the later value wins, whereas the same name twice within
        // the file is an error.
        SettingOverride[] sets =
        [
            new("rateUrl", "https://set.example/first"),
            new("rateUrl", "https://set.example/rate"),
            new("packageId", "org.example.parking"),
        ];

        Assert.True(SettingsLoader.TryLoad(dataDir.Path, sets, out var settings, out var error), error);

        // Each source shows in the result: rateUrl from the last set over the file, moreAppsUrl
        // and the flag from the file alone, packageId from a set alone, and the rest from the
        // defaults.
        Assert.Equal(
            GameSettings.Defaults with
            {
                RateUrl = "https://set.example/rate",
                MoreAppsUrl = "https://file.example/more",
                VideoNetworkTestMode = true,
                PackageId = "org.example.parking",
            },
            settings);
    }

    /// <summary>
    /// The text form ignores case, as "TRUE" shows, but a number or a word such as "yes" is refused
    /// by the rows of the bad file test.
    /// </summary>
    [Theory]
    [InlineData("""{ "videoNetworkTestMode": true }""", true)]
    [InlineData("""{ "videoNetworkTestMode": "TRUE" }""", true)]
    [InlineData("""{ "videoNetworkTestMode": false }""", false)]
    [InlineData("""{ "videoNetworkTestMode": "false" }""", false)]
    public void A_flag_may_be_a_json_boolean_or_its_text(string json, bool expected)
    {
        dataDir.Write(SettingsLoader.FileName, json);

        Assert.True(SettingsLoader.TryLoad(dataDir.Path, [], out var settings, out var error), error);

        Assert.Equal(expected, settings.VideoNetworkTestMode);
    }

    /// <summary>
    /// The rows run from text that doesn't parse, through a wrong root type and unknown names, to
    /// values of the wrong type or form, duplicates and lone surrogates. An unknown name that
    /// differs only in case gets a suggestion, and one with no near match gets the list of known
    /// settings.
    /// </summary>
    [Theory]
    [InlineData("""{ "rateUrl": "https://a.example" """, "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("""["rateUrl"]""", "must hold a JSON object of setting names and values, not an array")]
    [InlineData("""{ "rateURL": "https://a.example" }""", "unknown setting 'rateURL'; did you mean 'rateUrl'?")]
    [InlineData("""{ "sound": 1 }""", "unknown setting 'sound'; known settings: packageId, rateUrl,")]
    [InlineData("""{ "rateUrl": "ftp://a.example" }""", "setting 'rateUrl' must be an absolute http:// or https:// address, not 'ftp://a.example'.")]
    [InlineData("""{ "promo.descriptorUrl": "catalogue.json" }""", "setting 'promo.descriptorUrl' must be an absolute")]
    [InlineData("""{ "promoCatalogueUrl": "https://a.example/c.json" }""", "unknown setting 'promoCatalogueUrl'; known settings: packageId, rateUrl, privacyPolicyUrl, moreAppsUrl, developerPageUrl, promo.descriptorUrl, promo.storeDetailsUrl,")]
    [InlineData("""{ "storeDetailsUrl": "https://a.example/d?id=" }""", "unknown setting 'storeDetailsUrl'")]
    [InlineData("""{ "applovinSdkKey": "short" }""", "setting 'applovinSdkKey' must be 86 characters")]
    [InlineData("""{ "admobBannerId": 42 }""", "setting 'admobBannerId' must be a string, not a number.")]
    [InlineData("""{ "packageId": true }""", "setting 'packageId' must be a string, not a boolean.")]
    [InlineData("""{ "moreAppsUrl": null }""", "setting 'moreAppsUrl' must be a string, not null.")]
    [InlineData("""{ "videoNetworkTestMode": "yes" }""", "setting 'videoNetworkTestMode' must be true or false, not 'yes'.")]
    [InlineData("""{ "videoNetworkTestMode": 1 }""", "setting 'videoNetworkTestMode' must be true or false, not a number.")]
    [InlineData("""{ "rateUrl": "https://a.example", "rateUrl": "https://b.example" }""", "setting 'rateUrl' is given more than once.")]
    [InlineData("""{ "rateUrl": "https://a.example/\uD800" }""", "setting 'rateUrl' has a value with half a character in it (a lone \\u surrogate escape).")]
    [InlineData("""{ "packageId": "a.b", "\uDC00rateUrl": "https://a.example" }""", "setting number 2 has a name with half a character in it")]
    public void A_bad_file_is_reported_with_its_path_and_left_as_it_was(string json, string expectedMessage)
    {
        var file = dataDir.Write(SettingsLoader.FileName, json);

        Assert.False(SettingsLoader.TryLoad(dataDir.Path, [], out var settings, out var error));

        Assert.Contains($"{file}: ", error);
        Assert.Contains(expectedMessage, error);
        Assert.Equal(GameSettings.Defaults, settings);
        // Loading must not rewrite or repair the player's file, even when it is refused.
        Assert.Equal(json, File.ReadAllText(file));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_reported_with_where_the_bad_byte_is()
    {
        // Write only supplies the path here, since it takes a string and can't produce an invalid
        // byte.
        var file = dataDir.Write(SettingsLoader.FileName, "");
        // The text before 0xFF is 26 bytes long, at offsets 0 to 25, so the bad byte sits at
        // offset 26, the number the message must give.
        File.WriteAllBytes(file, [.. "{ \"rateUrl\": \"https://a.ex"u8, 0xFF, .. "ample\" }"u8]);

        Assert.False(SettingsLoader.TryLoad(dataDir.Path, [], out var settings, out var error));

        Assert.Equal($"{file}: not UTF-8 text: byte 26 starts no character.", error);
        Assert.Equal(GameSettings.Defaults, settings);
    }

    /// <summary>
    /// Names are case-sensitive here as well, so PackageId is refused with a hint. The admobAppId
    /// row fails because it has a slash where the tilde belongs.
    /// </summary>
    [Theory]
    [InlineData("privacyPolicy", "https://a.example", "--set privacyPolicy=https://a.example: unknown setting 'privacyPolicy'")]
    [InlineData("PackageId", "a.b", "did you mean 'packageId'?")]
    [InlineData("admobAppId", "ca-app-pub-4821730965184207/6150938274", "--set admobAppId=ca-app-pub-4821730965184207/6150938274: setting 'admobAppId' must look like ca-app-pub-<16 digits>~<10 digits>")]
    [InlineData("videoNetworkTestMode", "", "--set videoNetworkTestMode=: setting 'videoNetworkTestMode' must be true or false, not ''.")]
    [InlineData("ironSourceAdId", "a b", "setting 'ironSourceAdId' must be a non-empty identifier without spaces")]
    public void A_bad_set_is_reported_with_the_option_as_given(string name, string value, string expectedMessage)
    {
        Assert.False(SettingsLoader.TryLoad(dataDir.Path, [new SettingOverride(name, value)], out var settings, out var error));

        Assert.Contains(expectedMessage, error);
        Assert.Equal(GameSettings.Defaults, settings);
    }

    [Fact]
    public void All_problems_in_the_file_and_the_sets_are_reported_together()
    {
        // Two problems come from the file and one from packageId, while the valid moreAppsUrl
        // override adds no line, which makes three.
        var file = dataDir.Write(SettingsLoader.FileName, """{ "rateUrl": "nowhere", "colour": "red" }""");

        Assert.False(SettingsLoader.TryLoad(dataDir.Path, [new("packageId", "x"), new("moreAppsUrl", "https://fine.example")],
            out _, out var error));

        var lines = error!.Split(Environment.NewLine);
        Assert.Equal(3, lines.Length);
        // The file's problems come first, in the order they stand in the file, and the overrides
        // follow.
        Assert.StartsWith($"{file}: setting 'rateUrl'", lines[0]);
        Assert.StartsWith($"{file}: unknown setting 'colour'", lines[1]);
        Assert.StartsWith("--set packageId=x: setting 'packageId'", lines[2]);
    }

    [Fact]
    public void A_long_bad_setting_value_is_echoed_cut_to_one_short_line()
    {
        // The value is 8 + 3000 + 1 + 3000 = 6009 characters, with a line break in the middle that
        // would split the message if it were echoed whole.
        var value = "https://" + new string('a', 3000) + "\n" + new string('b', 3000);
        // Serializing escapes the line break, so the file stays valid JSON and is refused for its
        // address only.
        dataDir.Write(SettingsLoader.FileName, $$"""{ "rateUrl": {{System.Text.Json.JsonSerializer.Serialize("ftp://" + value)}} }""");

        Assert.False(SettingsLoader.TryLoad(dataDir.Path, [new SettingOverride("moreAppsUrl", value)], out _, out var error));

        var lines = error!.Split(Environment.NewLine);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.True(line.Length < 300, line));
        Assert.Contains($"'ftp://https://{new string('a', EchoedText.MaxLength - 14)}… (6015 characters)'", lines[0]);
        Assert.Contains($"--set moreAppsUrl=https://{new string('a', EchoedText.MaxLength - 20)}…", lines[1]);
    }
}
