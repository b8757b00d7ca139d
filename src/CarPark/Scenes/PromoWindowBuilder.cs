using System.Numerics;
using System.Security.Cryptography;
using CarPark.Configuration;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Promo;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The cross-promotion window at the top right of the main menu, under the coin balance: a card
/// with the promoted game's icon over the window's own picture (a grid of app tiles, shown while
/// there is no icon), a line of text and a GET IT button. The button is an ordinary menu button,
/// reached by the arrow keys, the d-pad or the pointer.
/// </summary>
public static class PromoWindowBuilder
{
    public const string WindowName = "Promotion window";
    public const string IconName = "Promoted icon";
    public const string ButtonName = "Get the promoted game";

    private static readonly Vector2 WindowSize = new(500, 236);
    private const float IconSide = 188f;
    private const float Inset = 24f;

    /// <param name="ownAction">What the button does while no app is chosen: the maker's page of games.</param>
    public static SelfCrossPromotionHandler Build(
        SceneObject canvas, GameSettings settings, WebDownloads downloads, Action click, Action ownAction)
    {
        var window = Card.Build(canvas, WindowName, UiPlace.At(UiAnchor.TopRight, WindowSize, new Vector2(-60, 186)), 36);
        window.GetComponent<UiImage>()!.RaycastTarget = false;

        var well = UiFactory.Panel(window, "Icon well", UiPlace.At(UiAnchor.Left, new Vector2(IconSide, IconSide), new Vector2(Inset, 0)), ScreenTheme.Well, 34);
        well.RaycastTarget = false;
        BuildOwnPicture(well.SceneObject);
        var icon = UiFactory.Panel(well.SceneObject, IconName, UiPlace.Fill(), UiColor.White, 34);
        icon.RaycastTarget = false;
        icon.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.35f), Width = 3 });
        icon.SceneObject.SetActive(false);

        var textLeft = Inset + IconSide + 22;
        var textWidth = WindowSize.X - textLeft - Inset;
        var heading = UiFactory.Text(window, "Heading", "MORE FROM US", 34, ScreenTheme.Accent, UiPlace.At(UiAnchor.TopLeft, new Vector2(textWidth, 46), new Vector2(textLeft, 28)));
        heading.Bold = true;
        heading.ShrinkToFit = true;
        var line = UiFactory.Text(window, "Line", "Free to play", 28, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.TopLeft, new Vector2(textWidth, 40), new Vector2(textLeft, 76)));
        line.Bold = true;
        line.ShrinkToFit = true;

        var button = ClickButton.Pill(window, ButtonName, "GET IT", UiPlace.At(UiAnchor.BottomRight, new Vector2(textWidth, 80), new Vector2(-Inset, -Inset)), ScreenTheme.Go, click, null, labelSize: 38);

        return window.AddComponent(new SelfCrossPromotionHandler
        {
            logOn = true,
            configFileUrl = settings.PromoDescriptorUrl,
            storeDetailsUrl = settings.PromoStoreDetailsUrl,
            PromoImage = icon,
            PlayBtn = button,
            ownAction = ownAction,
            downloads = downloads,
            random = new Random(RandomNumberGenerator.GetInt32(int.MaxValue)),
        });
    }

    /// <summary>Four rounded tiles in the theme's colours: a shelf of games, for when no icon is shown.</summary>
    private static void BuildOwnPicture(SceneObject well)
    {
        UiColor[] colors = [ScreenTheme.Go, ScreenTheme.Accent, ScreenTheme.SignBlue, ScreenTheme.Danger];
        const float tile = 62f;
        const float gap = 16f;
        for (var i = 0; i < colors.Length; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * ((tile + gap) / 2);
            var y = (i < 2 ? -1 : 1) * ((tile + gap) / 2);
            var face = UiFactory.Panel(well, "Tile " + (i + 1), UiPlace.Centered(new Vector2(tile, tile), new Vector2(x, y)), colors[i], 16);
            face.GradientBottom = ScreenTheme.Dark(colors[i]);
            face.RaycastTarget = false;
        }
    }
}
