using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Play;

namespace CarPark.Scenes;

/// <summary>
/// The result screen over the menu backdrop: the level-complete card (a big check, the coins just
/// earned, the new balance, Home, Restart and a pulsing Next) with the rate-us card beside it, or
/// the crash card (a sad word, Home and a pulsing Restart), and the loading overlay on top. Every
/// card starts hidden; the result screen shows the one the attempt earned.
/// </summary>
public static class GameOverSceneBuilder
{
    public const string CanvasName = "Game over canvas";
    public const string CompletePanelName = "Level complete";
    public const string CrashPanelName = "Crash";
    public const string RatePanelName = "Rate us";
    public const string NextButtonName = "Next";
    public const string RestartButtonName = "Restart";
    public const string HomeButtonName = "Home";
    public const string RateButtonName = "Rate";
    public const string LaterButtonName = "Later";

    public const string CrashMessage = "Ouch! That one left a dent.\nMind the obstacles and try again.";

    private const float ButtonHeight = 124f;

    private static readonly UiColor CardTop = UiColor.FromHex("#1B3363");
    private static readonly UiColor CardBottom = UiColor.FromHex("#0E1C3A");
    private static readonly UiColor Rim = new(1f, 1f, 1f, 0.22f);
    private static readonly UiColor Well = new(0f, 0f, 0f, 0.32f);
    private static readonly UiColor Brown = UiColor.FromHex("#7A4B00");

    public static void Build(SceneBuildPlan plan, GameSettings settings)
    {
        plan.Step(() =>
        {
            var scene = plan.Scene;
            var canvas = scene.Add(UiFactory.Canvas(CanvasName));
            MenuBackdrop.Build(canvas);

            var screen = canvas.AddComponent(new GameOver());
            BuildSound(scene, screen);
            screen.levelComplete = BuildCompleteCard(canvas, screen);
            screen.rateUs = BuildRateCard(canvas, screen, settings.RateUrl);
            screen.crash = BuildCrashCard(canvas, screen);
            screen.loading = LoadingScreenBuilder.BuildOverlay(canvas).Overlay;
        });
    }

    private static void BuildSound(Scene scene, GameOver screen)
    {
        var sounds = scene.Add(new SceneObject("Result sounds"));
        screen.source = sounds.AddComponent(new AudioSource { PlayOnAwake = false });
        screen.btnClickSound = GameSounds.Click.Clip;
        screen.coinsSound = GameSounds.Coins.Clip;

        var music = scene.Add(new SceneObject("Result music"));
        screen.musicSource = music.AddComponent(new AudioSource { Clip = GameSounds.MenuMusic.Clip, Loop = true, Volume = 0.5f });
    }

    private static SceneObject BuildCompleteCard(SceneObject canvas, GameOver screen)
    {
        var card = Card(canvas, CompletePanelName, new Vector2(1000, 800), new Vector2(-300, -20), "LEVEL COMPLETE", MenuTheme.Go, MenuTheme.GoDark);

        screen.levelText = UiFactory.Text(card, "Level", "LEVEL", 44, MenuTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(600, 60), new Vector2(0, 112)));
        screen.levelText.Bold = true;

        var check = Emblem(card, "Check", "✓", MenuTheme.Go, MenuTheme.GoDark, new Vector2(0, 172));
        check.AddComponent(new bubbleEffect());

        // The coins this attempt earned, then the balance they make.
        var earned = UiFactory.Container(card, "Earned", UiPlace.At(UiAnchor.Top, new Vector2(420, 100), new Vector2(0, 364)));
        Coin(earned, UiPlace.At(UiAnchor.Left, new Vector2(96, 96), new Vector2(30, 0)), 96);
        screen.earnedText = UiFactory.Text(earned, "Amount", "+0", 92, MenuTheme.Coin, UiPlace.Span(Vector2.Zero, Vector2.One, new Vector4(140, 0, 0, 0)), TextAlignment.Left);
        screen.earnedText.Bold = true;
        screen.earnedText.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 5), Softness = 6, Color = new UiColor(0, 0, 0, 0.4f) });

        var balance = UiFactory.Panel(card, "Balance", UiPlace.At(UiAnchor.Top, new Vector2(480, 84), new Vector2(0, 478)), Well, 42);
        balance.RaycastTarget = false;
        balance.SceneObject.AddComponent(new UiOutline { Color = MenuTheme.Coin.WithAlpha(0.55f), Width = 3 });
        var caption = UiFactory.Text(balance.SceneObject, "Caption", "BALANCE", 30, MenuTheme.TextSoft, UiPlace.Span(Vector2.Zero, new Vector2(0.42f, 1), new Vector4(28, 0, 0, 0)), TextAlignment.Left);
        caption.Bold = true;
        screen.balanceText = UiFactory.Text(balance.SceneObject, "Amount", CoinTexts.Balance(0), 40, UiColor.White, UiPlace.Span(new Vector2(0.42f, 0), Vector2.One, new Vector4(0, 0, 28, 0)), TextAlignment.Right);
        screen.balanceText.Bold = true;
        screen.balanceText.ShrinkToFit = true;

        Button(card, HomeButtonName, "HOME", screen, screen.HomeBtnFun, BottomPlace(new Vector2(220, ButtonHeight), -330), MenuTheme.SignBlue);
        Button(card, RestartButtonName, "RESTART", screen, screen.RestartBtnFun, BottomPlace(new Vector2(260, ButtonHeight), -50), MenuTheme.Accent);
        var next = Button(card, NextButtonName, "NEXT  →", screen, screen.NextBtnFun, BottomPlace(new Vector2(320, ButtonHeight), 280), MenuTheme.Go);
        next.SceneObject.AddComponent(new BubbleFast { Enabled = false });
        screen.nextButton = next.SceneObject;
        return card;
    }

    private static SceneObject BuildCrashCard(SceneObject canvas, GameOver screen)
    {
        var card = Card(canvas, CrashPanelName, new Vector2(1000, 700), new Vector2(0, -30), "CRASHED!", MenuTheme.Danger, UiColor.FromHex("#B03A2E"));
        Emblem(card, "Warning", "!", MenuTheme.Danger, UiColor.FromHex("#B03A2E"), new Vector2(0, 130));
        var message = UiFactory.Text(card, "Message", CrashMessage, 44, MenuTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(880, 150), new Vector2(0, 340)));
        message.Bold = true;

        Button(card, HomeButtonName, "HOME", screen, screen.HomeBtnFun, BottomPlace(new Vector2(260, ButtonHeight), -210), MenuTheme.SignBlue);
        var restart = Button(card, RestartButtonName, "RESTART", screen, screen.RestartBtnFun, BottomPlace(new Vector2(380, ButtonHeight), 150), MenuTheme.Accent);
        restart.SceneObject.AddComponent(new BubbleFast { Enabled = false });
        screen.restart = restart.SceneObject;
        return card;
    }

    private static SceneObject BuildRateCard(SceneObject canvas, GameOver screen, string rateUrl)
    {
        var card = UiFactory.Panel(canvas, RatePanelName, UiPlace.Centered(new Vector2(520, 680), new Vector2(540, -20)), CardTop, 44);
        card.GradientBottom = CardBottom;
        card.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 3 });
        card.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 18), Softness = 40, Color = new UiColor(0, 0, 0, 0.55f) });
        MenuBackdrop.Badge(card.SceneObject, UiPlace.At(UiAnchor.Top, new Vector2(130, 130), new Vector2(0, 44)), 130);
        var title = UiFactory.Text(card.SceneObject, "Title", "ENJOYING\nTHE GAME?", 50, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(460, 130), new Vector2(0, 196)));
        title.Bold = true;
        var message = UiFactory.Text(card.SceneObject, "Message", "Rate us on the store.\nIt helps a lot!", 34, MenuTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(460, 90), new Vector2(0, 330)));
        message.Bold = true;

        Button(card.SceneObject, RateButtonName, "RATE US", screen, () => screen.RateUs(rateUrl), BottomPlace(new Vector2(360, 110), 0, -104), MenuTheme.Accent);
        var later = UiFactory.Button(card.SceneObject, LaterButtonName, "LATER", null, BottomPlace(new Vector2(240, 70), 0, -28), UiColor.Clear);
        later.OnClick.Add(screen.BtnClickSound);
        later.OnClick.Add(() => card.SceneObject.SetActive(false));
        later.SceneObject.GetComponent<UiShadow>()!.Enabled = false;
        var laterLabel = UiFactory.LabelOf(later)!;
        laterLabel.Color = MenuTheme.TextSoft;
        laterLabel.FontSize = 32;

        card.SceneObject.AddComponent(new GameOverPopIn());
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>A hidden rounded card with a ribbon across its top carrying the title.</summary>
    private static SceneObject Card(SceneObject canvas, string name, Vector2 size, Vector2 offset, string title, UiColor ribbonTop, UiColor ribbonBottom)
    {
        var card = UiFactory.Panel(canvas, name, UiPlace.Centered(size, offset), CardTop, 48);
        card.GradientBottom = CardBottom;
        card.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 3 });
        card.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 20), Softness = 44, Color = new UiColor(0, 0, 0, 0.55f) });

        var ribbon = UiFactory.Panel(card.SceneObject, "Ribbon", UiPlace.At(UiAnchor.Top, new Vector2(size.X + 60, 132), new Vector2(0, -44)), ribbonTop, 36);
        ribbon.GradientBottom = ribbonBottom;
        ribbon.RaycastTarget = false;
        ribbon.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 5 });
        ribbon.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 18, Color = new UiColor(0, 0, 0, 0.45f) });
        var heading = UiFactory.Text(ribbon.SceneObject, "Title", title, 80, UiColor.White, UiPlace.Fill(10));
        heading.Bold = true;
        heading.ShrinkToFit = true;
        heading.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 5), Softness = 6, Color = new UiColor(0, 0, 0, 0.4f) });

        card.SceneObject.AddComponent(new GameOverPopIn());
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>A big round badge with one white sign in it.</summary>
    private static SceneObject Emblem(SceneObject card, string name, string sign, UiColor top, UiColor bottom, Vector2 offset)
    {
        const float size = 176f;
        var disc = UiFactory.Panel(card, name, UiPlace.At(UiAnchor.Top, new Vector2(size), offset), top, size / 2);
        disc.GradientBottom = bottom;
        disc.RaycastTarget = false;
        disc.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 7 });
        disc.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 24, Color = new UiColor(0, 0, 0, 0.5f) });
        var mark = UiFactory.Text(disc.SceneObject, "Sign", sign, size * 0.66f, UiColor.White);
        mark.Bold = true;
        return disc.SceneObject;
    }

    private static void Coin(SceneObject parent, UiPlace place, float size)
    {
        var coin = UiFactory.Panel(parent, "Coin", place, MenuTheme.Coin, size / 2);
        coin.GradientBottom = MenuTheme.CoinEdge;
        coin.RaycastTarget = false;
        coin.SceneObject.AddComponent(new UiOutline { Color = UiColor.FromHex("#FFE9A8"), Width = 3 });
        var dollar = UiFactory.Text(coin.SceneObject, "Sign", "$", size * 0.64f, Brown);
        dollar.Bold = true;
    }

    /// <summary>A place on a card's bottom edge, <paramref name="x"/> from its centre.</summary>
    private static UiPlace BottomPlace(Vector2 size, float x, float y = -52) => UiPlace.At(UiAnchor.Bottom, size, new Vector2(x, y));

    /// <summary>A big pill-shaped button that clicks first, then does its job.</summary>
    private static UiButton Button(SceneObject parent, string name, string label, GameOver screen, Action action, UiPlace place, UiColor color)
    {
        var button = UiFactory.Button(parent, name, label, null, place, color);
        button.OnClick.Add(screen.BtnClickSound);
        button.OnClick.Add(action);
        var face = button.SceneObject.GetComponent<UiImage>()!;
        face.GradientBottom = UiColor.Lerp(color, UiColor.Black, 0.24f);
        face.CornerRadius = place.SizeDelta.Y / 2;
        button.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.55f), Width = 4 });
        button.SceneObject.GetComponent<UiShadow>()!.Offset = new Vector2(0, 10);
        UiFactory.LabelOf(button)!.FontSize = 52;
        return button;
    }
}
