/*
 * Holds the game's configuration as an immutable record: each property's initial value is its
 * default, and a change means a copy made with a "with" expression. Each setting also has a
 * descriptor that ties its external name to help text, a rule or range, a reader and a writer
 * returning the changed copy. An override looks its descriptor up by name through Find, then
 * passes the current record through the writer, so several overrides chain from copy to copy.
 * Names match exactly, case included, and the first match wins, so a duplicate name would hide the
 * later entry. A new setting needs both a property and a descriptor, or it cannot be set by name.
 */
namespace CarPark.Configuration;

/// <summary>
/// The game's configuration: its own package id, the addresses it opens or downloads from, and its ad identifiers.
/// The defaults live here; a settings file and the command line may override them through <see cref="Descriptors"/>.
/// </summary>
public sealed record GameSettings
{
    /// <summary>
    /// Static initializers run from top to bottom, so this instance is built before the descriptor
    /// list exists. That works because the property defaults are plain constants; one that read
    /// Descriptors would find null here.
    /// </summary>
    public static GameSettings Defaults { get; } = new();

    /// <summary>
    /// The init accessor accepts any text; the rule for a valid id is attached to the "packageId"
    /// descriptor, so code that sets this directly bypasses it.
    /// </summary>
    public string PackageId { get; init; } = "com.carpark.game";

    /// <summary>
    /// Registered as a Url, not an OptionalUrl like the promotion addresses, for which empty has a
    /// meaning of its own.
    /// </summary>
    public string RateUrl { get; init; } = "https://carpark.games/rate";

    public string PrivacyPolicyUrl { get; init; } = "https://carpark.games/privacy";

    public string MoreAppsUrl { get; init; } = "https://carpark.games/apps";

    public string DeveloperPageUrl { get; init; } = "https://carpark.games/developer";

    /// <summary>Where the cross-promotion descriptor is downloaded from; empty (the default) downloads nothing.</summary>
    public string PromoDescriptorUrl { get; init; } = string.Empty;

    /// <summary>The store's details page a promoted app's id is added to, as the query value "id"; empty means none.</summary>
    public string PromoStoreDetailsUrl { get; init; } = string.Empty;

    /// <summary>The settings server's document of remote switches; empty means no server.</summary>
    public string RemoteSettingsUrl { get; init; } = "";

    /// <summary>
    /// The app id joins its two numbers with '~' while the ad units below use '/', and each
    /// descriptor passes its separator to the AdMobId rule. The publisher number before the
    /// separator is the same in all four defaults, so moving to another account means changing them
    /// together.
    /// </summary>
    public string AdmobAppId { get; init; } = "ca-app-pub-4821730965184207~6150938274";

    public string AdmobBannerId { get; init; } = "ca-app-pub-4821730965184207/1938475620";

    public string AdmobInterstitialId { get; init; } = "ca-app-pub-4821730965184207/7254019386";

    public string AdmobRewardedVideoId { get; init; } = "ca-app-pub-4821730965184207/3067582941";

    /// <summary>
    /// Kept as text although the default is all digits: it is an identifier, so leading zeros
    /// survive and letters remain possible.
    /// </summary>
    public string VideoNetworkAdId { get; init; } = "5823471";

    /// <summary>
    /// With no initializer this starts as false, so test adverts must be asked for explicitly.
    /// </summary>
    public bool VideoNetworkTestMode { get; init; }

    public string IronSourceAdId { get; init; } = "1c9f4e2bd";

    /// <summary>
    /// The default has the 86 characters its descriptor's help text asks for; '-' and '_' are part
    /// of the key, not separators to strip.
    /// </summary>
    public string ApplovinSdkKey { get; init; } =
        "qWr6ykYGz_e-HLgW19do-owDb3h4IeQsL-Cpt7xTgBL2hJlg2IuNPl4Dfl59jcfPxQ7VEhgdgA-dJcSXFwwsEr";

    // How the simulated advert networks of phone mode behave: the share of loads that find an
    // advert, the real seconds a load takes, and how long their full-screen adverts run.
    public double AdmobFillRate { get; init; } = 0.9;

    /// <summary>
    /// In real seconds, limited to 0 to 60 by the LoadDelay helper's descriptor rather than by this
    /// property.
    /// </summary>
    public double AdmobLoadDelaySeconds { get; init; } = 1;

    /// <summary>
    /// A share, not a percentage: 0.85 means about 85 of 100 loads find an advert, and 85 would lie
    /// outside the descriptor's 0 to 1.
    /// </summary>
    public double ApplovinFillRate { get; init; } = 0.85;

    public double ApplovinLoadDelaySeconds { get; init; } = 1.5;

    public double IronSourceFillRate { get; init; } = 0.8;

    public double IronSourceLoadDelaySeconds { get; init; } = 2;

    public double VideoNetworkFillRate { get; init; } = 0.75;

    /// <summary>
    /// The defaults step evenly through the networks: from AdMob to this one the delay grows from 1
    /// to 2.5 seconds as the fill rate drops from 0.9 to 0.75.
    /// </summary>
    public double VideoNetworkLoadDelaySeconds { get; init; } = 2.5;

    /// <summary>
    /// The descriptor's range starts at 0, which means no wait before the advert can be closed.
    /// </summary>
    public double AdInterstitialCloseSeconds { get; init; } = 5;

    /// <summary>
    /// The range starts at 1 instead of 0, so a value within it always leaves some running time
    /// before the reward is paid.
    /// </summary>
    public double AdRewardedVideoSeconds { get; init; } = 15;

    /// <summary>Every setting, in the order the README lists them.</summary>
    public static IReadOnlyList<SettingDescriptor> Descriptors { get; } =
    [
        SettingDescriptor.Text(
            "packageId", "The game's own package id.",
            SettingValueRules.FindPackageIdProblem, s => s.PackageId, (s, v) => s with { PackageId = v }),
        SettingDescriptor.Url(
            "rateUrl", "Page opened by the rate button.",
            s => s.RateUrl, (s, v) => s with { RateUrl = v }),
        SettingDescriptor.Url(
            "privacyPolicyUrl", "Privacy policy page.",
            s => s.PrivacyPolicyUrl, (s, v) => s with { PrivacyPolicyUrl = v }),
        SettingDescriptor.Url(
            "moreAppsUrl", "Page opened by the more-apps button.",
            s => s.MoreAppsUrl, (s, v) => s with { MoreAppsUrl = v }),
        SettingDescriptor.Url(
            "developerPageUrl", "The maker's store listing.",
            s => s.DeveloperPageUrl, (s, v) => s with { DeveloperPageUrl = v }),
        SettingDescriptor.OptionalUrl(
            "promo.descriptorUrl", "Address of the cross-promotion descriptor (JSON); empty downloads nothing.",
            s => s.PromoDescriptorUrl, (s, v) => s with { PromoDescriptorUrl = v }),
        SettingDescriptor.OptionalUrl(
            "promo.storeDetailsUrl", "Store details page of a promoted app, which gets the app's id as the query value id; empty opens none.",
            s => s.PromoStoreDetailsUrl, (s, v) => s with { PromoStoreDetailsUrl = v }),
        SettingDescriptor.Text(
            "remoteSettingsUrl", "Address of the remote settings JSON document (the advert switch); empty for none.",
            SettingValueRules.FindOptionalUrlProblem, s => s.RemoteSettingsUrl, (s, v) => s with { RemoteSettingsUrl = v }),
        SettingDescriptor.Text(
            "admobAppId", "AdMob app id.",
            SettingValueRules.AdMobId('~'), s => s.AdmobAppId, (s, v) => s with { AdmobAppId = v }),
        SettingDescriptor.Text(
            "admobBannerId", "AdMob banner ad unit.",
            SettingValueRules.AdMobId('/'), s => s.AdmobBannerId, (s, v) => s with { AdmobBannerId = v }),
        SettingDescriptor.Text(
            "admobInterstitialId", "AdMob interstitial ad unit.",
            SettingValueRules.AdMobId('/'), s => s.AdmobInterstitialId, (s, v) => s with { AdmobInterstitialId = v }),
        SettingDescriptor.Text(
            "admobRewardedVideoId", "AdMob rewarded video ad unit.",
            SettingValueRules.AdMobId('/'), s => s.AdmobRewardedVideoId, (s, v) => s with { AdmobRewardedVideoId = v }),
        SettingDescriptor.Text(
            "videoNetworkAdId", "Game id at the second video network.",
            SettingValueRules.FindIdentifierProblem, s => s.VideoNetworkAdId, (s, v) => s with { VideoNetworkAdId = v }),
        SettingDescriptor.Flag(
            "videoNetworkTestMode", "Ask the second video network for test adverts (true or false).",
            s => s.VideoNetworkTestMode, (s, v) => s with { VideoNetworkTestMode = v }),
        SettingDescriptor.Text(
            "ironSourceAdId", "ironSource app key.",
            SettingValueRules.FindIdentifierProblem, s => s.IronSourceAdId, (s, v) => s with { IronSourceAdId = v }),
        SettingDescriptor.Text(
            "applovinSdkKey", "AppLovin SDK key: 86 letters, digits, '-' or '_'.",
            SettingValueRules.FindSdkKeyProblem, s => s.ApplovinSdkKey, (s, v) => s with { ApplovinSdkKey = v }),
        FillRate("admobFillRate", "AdMob", s => s.AdmobFillRate, (s, v) => s with { AdmobFillRate = v }),
        LoadDelay("admobLoadDelaySeconds", "AdMob", s => s.AdmobLoadDelaySeconds, (s, v) => s with { AdmobLoadDelaySeconds = v }),
        FillRate("applovinFillRate", "AppLovin", s => s.ApplovinFillRate, (s, v) => s with { ApplovinFillRate = v }),
        LoadDelay("applovinLoadDelaySeconds", "AppLovin", s => s.ApplovinLoadDelaySeconds, (s, v) => s with { ApplovinLoadDelaySeconds = v }),
        FillRate("ironSourceFillRate", "ironSource", s => s.IronSourceFillRate, (s, v) => s with { IronSourceFillRate = v }),
        LoadDelay("ironSourceLoadDelaySeconds", "ironSource", s => s.IronSourceLoadDelaySeconds, (s, v) => s with { IronSourceLoadDelaySeconds = v }),
        FillRate("videoNetworkFillRate", "Video Network", s => s.VideoNetworkFillRate, (s, v) => s with { VideoNetworkFillRate = v }),
        LoadDelay(
            "videoNetworkLoadDelaySeconds", "Video Network",
            s => s.VideoNetworkLoadDelaySeconds, (s, v) => s with { VideoNetworkLoadDelaySeconds = v }),
        SettingDescriptor.Number(
            "adInterstitialCloseSeconds", "Phone mode: real seconds before a full-screen advert can be closed (0 to 30).", 0, 30,
            s => s.AdInterstitialCloseSeconds, (s, v) => s with { AdInterstitialCloseSeconds = v }),
        SettingDescriptor.Number(
            "adRewardedVideoSeconds", "Phone mode: real seconds a rewarded video runs before it pays (1 to 120).", 1, 120,
            s => s.AdRewardedVideoSeconds, (s, v) => s with { AdRewardedVideoSeconds = v }),
    ];

    /// <summary>
    /// Gives the four networks one range and one wording. The network name only reaches the help
    /// text; the two lambdas decide which property is used. All these properties are doubles, so a
    /// reader and writer of different settings would still compile: check both when copying an
    /// entry.
    /// </summary>
    private static SettingDescriptor FillRate(
        string name, string network, Func<GameSettings, double> read, Func<GameSettings, double, GameSettings> write) =>
        SettingDescriptor.Number(name, $"Phone mode: share of {network} advert loads that find an advert (0 to 1).", 0, 1, read, write);

    /// <summary>
    /// The limits stand twice, in the help text and as the numeric arguments, so change them
    /// together. The upper limit of 60 applies to all four networks.
    /// </summary>
    private static SettingDescriptor LoadDelay(
        string name, string network, Func<GameSettings, double> read, Func<GameSettings, double, GameSettings> write) =>
        SettingDescriptor.Number(name, $"Phone mode: real seconds an advert load of {network} takes (0 to 60).", 0, 60, read, write);

    /// <summary>The setting with exactly this name, or null.</summary>
    public static SettingDescriptor? Find(string name) =>
        Descriptors.FirstOrDefault(descriptor => descriptor.Name == name);
}
