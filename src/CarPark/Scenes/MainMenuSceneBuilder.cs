using System.Numerics;
using CarPark.Configuration;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;

namespace CarPark.Scenes;

/// <summary>The main menu: title, coin balance and the way out; the menus fill it further.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(SceneBuildPlan plan, GameSettings settings)
    {
        _ = settings;
        plan.Step(() =>
        {
            var canvas = plan.Scene.Add(UiFactory.Canvas("Main menu canvas"));
            MenuBackdrop.Build(canvas);
            MenuBackdrop.Badge(canvas, UiPlace.At(UiAnchor.TopLeft, new Vector2(150, 150), new Vector2(60, 50)), 150);
            MenuBackdrop.Title(canvas, UiPlace.Centered(new Vector2(1400, 230), new Vector2(0, -230)), MenuTheme.TitleSize);
            BuildCoinPill(canvas);

            var quit = UiFactory.Button(
                canvas,
                "Quit",
                "QUIT",
                () => plan.Scene.Runtime.Services.Quit(),
                UiPlace.Centered(new Vector2(420, 120), new Vector2(0, 90)),
                MenuTheme.Danger);
            quit.SceneObject.GetComponent<UiImage>()!.GradientBottom = UiColor.FromHex("#B03A2E");
        });
        plan.Step(() => LoadingScreenBuilder.BuildOverlay(plan.Scene.Roots[0]));
    }

    private static void BuildCoinPill(SceneObject canvas)
    {
        var pill = UiFactory.Panel(canvas, "Coins", UiPlace.At(UiAnchor.TopRight, new Vector2(380, 96), new Vector2(-60, 60)), MenuTheme.Panel, 48);
        pill.SceneObject.AddComponent(new UiOutline { Color = MenuTheme.Coin.WithAlpha(0.6f), Width = 3 });
        var coin = UiFactory.Panel(pill.SceneObject, "Coin", UiPlace.At(UiAnchor.Left, new Vector2(64, 64), new Vector2(16, 0)), MenuTheme.Coin, 32);
        coin.GradientBottom = MenuTheme.CoinEdge;
        var dollar = UiFactory.Text(coin.SceneObject, "Sign", "$", 42, UiColor.FromHex("#7A4B00"));
        dollar.Bold = true;
        var amount = UiFactory.Text(
            pill.SceneObject,
            "Amount",
            CoinTexts.Balance(0),
            44,
            UiColor.White,
            UiPlace.Span(Vector2.Zero, Vector2.One, new Vector4(96, 0, 24, 0)),
            TextAlignment.Left);
        amount.Bold = true;
        pill.SceneObject.AddComponent(new CoinBalanceText { text = amount });
    }
}
