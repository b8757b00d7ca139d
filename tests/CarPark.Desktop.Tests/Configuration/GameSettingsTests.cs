/*
 * Checks the table of setting descriptors, through which a setting is found by name, parsed from
 * text, validated and formatted back. TryApply takes a settings value and returns a new one with a
 * single setting changed, or the settings it was given together with a problem text. Some tests
 * walk the whole descriptor list, so a newly added setting is covered by them at once, and one of
 * them demands a matching row in the sample table. The rest pin the accepted shape of particular
 * values.
 */
using CarPark.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Exactly 86 characters: 26 + 26 letters, 10 digits, dash and underscore make 64, and the 22
    /// letters "a" to "v" complete it. The length tests below depend on this.
    /// </summary>
    private const string SdkKeyOf86 =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_abcdefghijklmnopqrstuv";

    /// <summary>For every setting, a valid value that differs from its default.</summary>
    public static TheoryData<string, string> OtherValidValues => new()
    {
        { "packageId", "org.example.parking_2" },
        { "rateUrl", "https://other.example/rate" },
        { "privacyPolicyUrl", "https://other.example/privacy" },
        { "moreAppsUrl", "https://other.example/more" },
        { "developerPageUrl", "https://other.example/developer" },
        { "promo.descriptorUrl", "https://other.example:8443/promo.json" },
        { "promo.storeDetailsUrl", "http://other.example/details" },
        { "remoteSettingsUrl", "http://127.0.0.1:8080/remote.json" },
        { "admobAppId", "ca-app-pub-0000000000000001~0000000002" },
        { "admobBannerId", "ca-app-pub-0000000000000001/0000000003" },
        { "admobInterstitialId", "ca-app-pub-0000000000000001/0000000004" },
        { "admobRewardedVideoId", "ca-app-pub-0000000000000001/0000000005" },
        { "videoNetworkAdId", "1234567" },
        { "videoNetworkTestMode", "true" },
        { "ironSourceAdId", "a1b2c3d4e" },
        { "applovinSdkKey", SdkKeyOf86 },
        { "admobFillRate", "0.5" },
        { "admobLoadDelaySeconds", "0" },
        { "applovinFillRate", "1" },
        { "applovinLoadDelaySeconds", "60" },
        { "ironSourceFillRate", "0" },
        { "ironSourceLoadDelaySeconds", "0.25" },
        { "videoNetworkFillRate", "0.125" },
        { "videoNetworkLoadDelaySeconds", "3" },
        { "adInterstitialCloseSeconds", "0" },
        { "adRewardedVideoSeconds", "120" },
    };

    [Fact]
    public void Every_setting_has_a_unique_name_and_a_table_row_above()
    {
        var names = GameSettings.Descriptors.Select(descriptor => descriptor.Name).ToList();

        Assert.Equal(names.Distinct().Count(), names.Count);
        // Both lists are sorted, so order does not matter, but a setting without a sample row
        // fails, and so does a row whose setting is gone.
        Assert.Equal(names.Order(), OtherValidValues.Select(row => (string)row[0]).Order());
    }

    [Fact]
    public void Every_default_passes_its_own_check()
    {
        foreach (var descriptor in GameSettings.Descriptors)
        {
            // The default goes in as text, so this also proves that it can be parsed by the rule
            // that checks users' values.
            Assert.True(
                descriptor.TryApply(GameSettings.Defaults, descriptor.DefaultValue, out var result, out var problem),
                $"{descriptor.Name}: {problem}");
            // Putting a default onto the defaults must change nothing, which shows that parsing
            // loses no part of the value.
            Assert.Equal(GameSettings.Defaults, result);
        }
    }

    [Theory]
    [MemberData(nameof(OtherValidValues))]
    public void A_setting_changes_its_own_value_and_no_other(string name, string value)
    {
        var descriptor = GameSettings.Find(name)!;

        Assert.True(descriptor.TryApply(GameSettings.Defaults, value, out var changed, out var problem), problem);

        // Guards the sample row itself: a value equal to the default would let the loop below pass
        // even if TryApply did nothing.
        Assert.NotEqual(descriptor.DefaultValue, value);
        foreach (var other in GameSettings.Descriptors)
        {
            // Values are compared as formatted text, so a sample must be written the way Format
            // writes it: "0.5" works for a fill rate, while "0.50" would be accepted by the parser
            // and could still fail here.
            Assert.Equal(other == descriptor ? value : other.DefaultValue, other.Format(changed));
        }
    }

    /// <summary>
    /// Pairs just inside and outside each shape. An empty string is valid for the remote settings
    /// and promo addresses but not for rateUrl. The app ID joins its two numbers with "~" and the
    /// ad unit IDs with "/", with 16 and 10 digits; one row hides a letter O among the digits.
    /// Rates stop at 1, so "1.0" passes and "1.01" does not, and a decimal comma is refused
    /// whatever the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("rateUrl", "http://a.example", true)]
    [InlineData("rateUrl", "https://a.example/path?q=1#top", true)]
    [InlineData("rateUrl", "ftp://a.example", false)]
    [InlineData("rateUrl", "file:///etc/passwd", false)]
    [InlineData("rateUrl", "/rate", false)]
    [InlineData("rateUrl", "carpark.games/rate", false)]
    [InlineData("rateUrl", "https://a.example/has space", false)]
    [InlineData("rateUrl", " https://a.example", false)]
    [InlineData("rateUrl", "https://", false)]
    [InlineData("rateUrl", "", false)]
    [InlineData("remoteSettingsUrl", "", true)]
    [InlineData("remoteSettingsUrl", "https://a.example/remote.json", true)]
    [InlineData("remoteSettingsUrl", "file:///tmp/remote.json", false)]
    [InlineData("remoteSettingsUrl", " ", false)]
    [InlineData("promo.descriptorUrl", "", true)]
    [InlineData("promo.descriptorUrl", "http://127.0.0.1:8080/promo.json", true)]
    [InlineData("promo.descriptorUrl", "file:///tmp/promo.json", false)]
    [InlineData("promo.storeDetailsUrl", "", true)]
    [InlineData("promo.storeDetailsUrl", "market://details", false)]
    [InlineData("packageId", "com.example.game", true)]
    [InlineData("packageId", "com", false)]
    [InlineData("packageId", "com..game", false)]
    [InlineData("packageId", "com.1game", false)]
    [InlineData("packageId", "com.car-park", false)]
    [InlineData("admobAppId", "ca-app-pub-4821730965184207/6150938274", false)]
    [InlineData("admobAppId", "ca-app-pub-482173096518420~6150938274", false)]
    [InlineData("admobBannerId", "ca-app-pub-4821730965184207~1938475620", false)]
    [InlineData("admobBannerId", "ca-app-pub-48217309651842O7/1938475620", false)]
    [InlineData("admobInterstitialId", "ca-app-pub-4821730965184207/72540193860", false)]
    [InlineData("videoNetworkAdId", "", false)]
    [InlineData("ironSourceAdId", "1c9f 4e2bd", false)]
    [InlineData("videoNetworkTestMode", "TRUE", true)]
    [InlineData("videoNetworkTestMode", "False", true)]
    [InlineData("videoNetworkTestMode", "yes", false)]
    [InlineData("videoNetworkTestMode", "1", false)]
    [InlineData("videoNetworkTestMode", " true", false)]
    [InlineData("admobFillRate", "1.0", true)]
    [InlineData("admobFillRate", "1e-1", true)]
    [InlineData("admobFillRate", "1.01", false)]
    [InlineData("admobFillRate", "-0.1", false)]
    [InlineData("admobFillRate", "0,5", false)]
    [InlineData("admobFillRate", "NaN", false)]
    [InlineData("ironSourceLoadDelaySeconds", "60.5", false)]
    [InlineData("ironSourceLoadDelaySeconds", "Infinity", false)]
    [InlineData("adRewardedVideoSeconds", "0.5", false)]
    [InlineData("adInterstitialCloseSeconds", "", false)]
    public void Values_are_checked_against_the_settings_shape(string name, string value, bool valid)
    {
        var accepted = GameSettings.Find(name)!.TryApply(GameSettings.Defaults, value, out var result, out var problem);

        Assert.Equal(valid, accepted);
        // A problem text must be present exactly when the value is refused, so callers may rely on
        // either signal.
        Assert.Equal(valid, problem is null);
        if (!valid)
        {
            // After a refusal the caller gets its earlier settings back, not a half-changed value.
            Assert.Equal(GameSettings.Defaults, result);
        }
    }

    [Theory]
    [InlineData(85, false)]
    [InlineData(86, true)]
    [InlineData(87, false)]
    public void The_applovin_key_must_be_exactly_86_characters(int length, bool expected)
    {
        // Doubling the key gives 172 valid characters to cut from, so at 85 and 87 the length is
        // the sole reason for refusal.
        var key = string.Concat(Enumerable.Repeat(SdkKeyOf86, 2))[..length];

        Assert.Equal(expected, GameSettings.Find("applovinSdkKey")!.TryApply(GameSettings.Defaults, key, out _, out _));
    }

    [Theory]
    [InlineData('+')]
    [InlineData('/')]
    [InlineData('=')]
    [InlineData('é')]
    public void The_applovin_key_allows_only_letters_digits_dash_and_underscore(char odd)
    {
        // The first character is replaced, not added, so the length stays 86 and just the alphabet
        // rule can refuse the key. "é" shows that a letter outside ASCII does not count as a
        // letter here.
        var key = odd + SdkKeyOf86[1..];

        Assert.False(GameSettings.Find("applovinSdkKey")!.TryApply(GameSettings.Defaults, key, out _, out _));
    }
}
