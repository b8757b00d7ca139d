using System.Numerics;
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;

namespace CarPark.Scenes;

/// <summary>
/// The main menu: title, coin balance, the play button that opens the level selection, and the
/// way out; the menus fill it further.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string CanvasName = "Main menu canvas";
    public const string PlayButtonName = "Play";

    public static void Build(SceneBuildPlan plan, GameSettings settings)
    {
        _ = settings;
        SceneObject? canvas = null;
        UiButton? play = null;
        plan.Step(() =>
        {
            canvas = plan.Scene.Add(UiFactory.Canvas(CanvasName));
            canvas.AddComponent<MainMenuStart>();
            MenuBackdrop.Build(canvas);
            MenuBackdrop.Badge(canvas, UiPlace.At(UiAnchor.TopLeft, new Vector2(150, 150), new Vector2(60, 50)), 150);
            MenuBackdrop.Title(canvas, UiPlace.Centered(new Vector2(1400, 230), new Vector2(0, -230)), MenuTheme.TitleSize);
            var coins = BuildCoinPill(canvas);
            coins.SceneObject.AddComponent(new CoinBalanceText { text = coins });

            play = UiFactory.Button(canvas, PlayButtonName, "PLAY", null, UiPlace.Centered(new Vector2(560, 160), new Vector2(0, 60)), MenuTheme.Go);
            var playFace = play.SceneObject.GetComponent<UiImage>()!;
            playFace.GradientBottom = MenuTheme.GoDark;
            playFace.CornerRadius = 80;
            play.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.55f), Width = 5 });
            var playShadow = play.SceneObject.GetComponent<UiShadow>()!;
            playShadow.Offset = new Vector2(0, 12);
            playShadow.Softness = 22;
            playShadow.Color = new UiColor(0, 0, 0, 0.45f);
            UiFactory.LabelOf(play)!.FontSize = 78;

            var quit = UiFactory.Button(
                canvas,
                "Quit",
                "QUIT",
                () => plan.Scene.Runtime.Services.Quit(),
                UiPlace.Centered(new Vector2(360, 100), new Vector2(0, 240)),
                MenuTheme.Danger);
            var quitFace = quit.SceneObject.GetComponent<UiImage>()!;
            quitFace.GradientBottom = UiColor.FromHex("#B03A2E");
            quitFace.CornerRadius = 50;
        });
        plan.Step(() =>
        {
            // The overlay is built after the panel's place in the tree is fixed, so it draws over the panel.
            var levels = UiFactory.Container(canvas!, "Level selection holder", UiPlace.Fill());
            var (overlay, _) = LoadingScreenBuilder.BuildOverlay(canvas!);
            LevelSelection? selection = null;
            selection = LevelSelectionPanelBuilder.Build(levels, overlay, () => selection!.SceneObject.SetActive(false));
            play!.OnClick.Add(() =>
            {
                AdsLoader.instance?.MainMenu_Ads();
                selection.SceneObject.SetActive(true);
            });
        });
    }

    /// <summary>The rounded coin balance at the top right of a menu screen; gives the text that shows the amount.</summary>
    public static UiText BuildCoinPill(SceneObject parent)
    {
        var pill = UiFactory.Panel(parent, "Coins", UiPlace.At(UiAnchor.TopRight, new Vector2(380, 96), new Vector2(-60, 60)), MenuTheme.Panel, 48);
        return CoinPill.Fill(pill.SceneObject);
    }
}
