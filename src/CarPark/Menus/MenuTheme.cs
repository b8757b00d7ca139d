/*
 * Holds fixed values for menu screens to read, with no state that changes after start-up: the
 * colours are parsed from hex text once, when the type is initialised, and the texts and title
 * size are compile-time constants.
 */
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>The colours and sizes the menus share, so every screen looks like the same game.</summary>
public static class MenuTheme
{
    public static readonly UiColor SkyTop = UiColor.FromHex("#0E2247");
    public static readonly UiColor SkyBottom = UiColor.FromHex("#1F4F8F");
    public static readonly UiColor Asphalt = UiColor.FromHex("#2B2F38");
    public static readonly UiColor AsphaltDark = UiColor.FromHex("#1C1F26");
    public static readonly UiColor BayLine = UiColor.FromHex("#F2F2F2");
    public static readonly UiColor Kerb = UiColor.FromHex("#F4C430");
    public static readonly UiColor SignBlue = UiColor.FromHex("#1565C0");
    public static readonly UiColor Accent = UiColor.FromHex("#FFB300");
    public static readonly UiColor Go = UiColor.FromHex("#2ECC71");
    public static readonly UiColor GoDark = UiColor.FromHex("#1E9E55");
    public static readonly UiColor Danger = UiColor.FromHex("#E74C3C");
    /// <summary>
    /// Written with four hex pairs where the other colours here have three; keep the fourth, CC
    /// (204 of 255), when changing the shade.
    /// </summary>
    public static readonly UiColor Panel = UiColor.FromHex("#10203ECC");
    public static readonly UiColor TextSoft = UiColor.FromHex("#C9D6EA");
    public static readonly UiColor Coin = UiColor.FromHex("#FFC83D");
    public static readonly UiColor CoinEdge = UiColor.FromHex("#E09A00");

    /// <summary>
    /// Constants are copied into the code that uses them at compile time, so an assembly built
    /// separately keeps the old value until it is rebuilt.
    /// </summary>
    public const string GameTitle = "CAR PARK";
    public const string Tagline = "Park it. Perfectly.";
    public const float TitleSize = 150f;
}
