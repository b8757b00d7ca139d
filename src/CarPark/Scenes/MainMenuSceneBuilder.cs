using System.Numerics;
using CarPark.Ads;
using CarPark.Configuration;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes.Kit;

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
            canvas.AddComponent<StoreProblemToast>();
            MenuBackdrop.Build(canvas);
            MenuBackdrop.Badge(canvas, UiPlace.At(UiAnchor.TopLeft, new Vector2(150, 150), new Vector2(60, 50)), 150);
            MenuBackdrop.Title(canvas, UiPlace.Centered(new Vector2(1400, 230), new Vector2(0, -230)), ScreenTheme.TitleSize);
            var coins = CoinDisplay.MenuPill(canvas);
            coins.SceneObject.AddComponent(new CoinBalanceText { text = coins });

            play = ClickButton.Pill(canvas, PlayButtonName, "PLAY", UiPlace.Centered(new Vector2(560, 160), new Vector2(0, 60)), ScreenTheme.Go, null, null, labelSize: 78);
            play.SceneObject.GetComponent<UiOutline>()!.Width = 5;
            var playShadow = play.SceneObject.GetComponent<UiShadow>()!;
            playShadow.Offset = new Vector2(0, 12);
            playShadow.Softness = 22;
            playShadow.Color = new UiColor(0, 0, 0, 0.45f);
            canvas.AddComponent(new InitialFocus { button = play });

            var quitPlace = UiPlace.Centered(new Vector2(360, 100), new Vector2(0, 240));
            var quit = ClickButton.Build(canvas, "Quit", "QUIT", quitPlace, ScreenTheme.Danger, null, () => plan.Scene.Runtime.Services.Quit());
            quit.SceneObject.GetComponent<UiImage>()!.CornerRadius = quitPlace.SizeDelta.Y / 2;
            SettingsPanelBuilder.AddToMainMenu(canvas);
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
}
