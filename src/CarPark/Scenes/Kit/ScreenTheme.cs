using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>The colours and sizes every screen shares, so each one looks like the same game.</summary>
public static class ScreenTheme
{
    public static readonly UiColor SkyTop = UiColor.FromHex("#0E2247");
    public static readonly UiColor SkyBottom = UiColor.FromHex("#1F4F8F");
    public static readonly UiColor Asphalt = UiColor.FromHex("#2B2F38");
    public static readonly UiColor AsphaltDark = UiColor.FromHex("#1C1F26");
    public static readonly UiColor BayLine = UiColor.FromHex("#F2F2F2");
    public static readonly UiColor Kerb = UiColor.FromHex("#F4C430");
    public static readonly UiColor SignBlue = UiColor.FromHex("#1565C0");
    public static readonly UiColor SignBlueDark = UiColor.FromHex("#0D47A1");
    public static readonly UiColor Accent = UiColor.FromHex("#FFB300");
    public static readonly UiColor AccentDark = UiColor.FromHex("#E08E00");
    public static readonly UiColor Go = UiColor.FromHex("#2ECC71");
    public static readonly UiColor GoDark = UiColor.FromHex("#1E9E55");
    public static readonly UiColor Danger = UiColor.FromHex("#E74C3C");
    public static readonly UiColor DangerDark = UiColor.FromHex("#B03A2E");
    public static readonly UiColor Quiet = UiColor.FromHex("#3A4A6B");
    public static readonly UiColor Panel = UiColor.FromHex("#10203ECC");
    public static readonly UiColor TextSoft = UiColor.FromHex("#C9D6EA");
    public static readonly UiColor Coin = UiColor.FromHex("#FFC83D");
    public static readonly UiColor CoinEdge = UiColor.FromHex("#E09A00");
    public static readonly UiColor CoinSign = UiColor.FromHex("#7A4B00");
    public static readonly UiColor CoinRim = UiColor.FromHex("#FFE9A8");

    /// <summary>Cards and dialogs: a deep blue running darker downwards, edged with a faint rim.</summary>
    public static readonly UiColor CardTop = UiColor.FromHex("#1B3363");
    public static readonly UiColor CardBottom = UiColor.FromHex("#0E1C3A");
    public static readonly UiColor CardRim = new(1f, 1f, 1f, 0.22f);

    /// <summary>What a dialog lays over the screen behind it.</summary>
    public static readonly UiColor Dim = new(0.02f, 0.04f, 0.09f, 0.62f);

    /// <summary>See-through dark glass for controls over the driving view.</summary>
    public static readonly UiColor Glass = new(0.05f, 0.08f, 0.14f, 0.62f);

    /// <summary>A recess sunk into a card.</summary>
    public static readonly UiColor Well = new(0f, 0f, 0f, 0.32f);

    public static readonly UiColor SoftShadow = new(0f, 0f, 0f, 0.4f);

    public const string GameTitle = "CAR PARK";
    public const string Tagline = "Park it. Perfectly.";
    public const float TitleSize = 150f;

    // Each theme colour a face may wear, with the colour it runs down to.
    private static readonly (UiColor Color, UiColor Dark)[] DarkPartners =
    [
        (Go, GoDark), (SignBlue, SignBlueDark), (Accent, AccentDark), (Danger, DangerDark), (Coin, CoinEdge),
    ];

    /// <summary>
    /// The darker partner a face runs down to: the theme's own for its colours, a shade darker
    /// for any other, and clear stays clear.
    /// </summary>
    public static UiColor Dark(UiColor color)
    {
        foreach (var (light, dark) in DarkPartners)
        {
            if (light == color)
            {
                return dark;
            }
        }

        return color.A > 0 ? UiColor.Lerp(color, UiColor.Black, 0.24f) : color;
    }
}
