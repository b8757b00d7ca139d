using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Play;

namespace CarPark.Scenes;

/// <summary>
/// The play scene's HUD: pause and coins buttons at the top right, the parking gauge over the
/// middle of the view, the driving controls along the bottom, and the panels over the drive
/// (pause, quit, free-coins offer, level complete, level failed) with the loading overlay on top.
/// Everything is hidden except the buttons; the driving-controls group stays off until the
/// player has confirmed a vehicle and the showroom switches it on.
/// </summary>
public static class GamePlayHudBuilder
{
    public const string CanvasName = "HUD";

    /// <summary>Over the on-screen pedals, so an open panel covers them and takes their touches.</summary>
    public const int SortOrder = 30;

    public const string KeyHintsText = "W A S D or ← ↑ → ↓  drive   •   Space  handbrake   •   C  camera";

    /// <summary>Where the failure panel waits: below the bottom edge, ready to slide up or be switched on.</summary>
    public static readonly Vector2 FailedPanelRest = new(0, 1400);

    private const float GaugeSize = 270f;
    private const float ButtonHeight = 116f;

    private static readonly UiColor CardTop = UiColor.FromHex("#1B3363");
    private static readonly UiColor CardBottom = UiColor.FromHex("#0E1C3A");
    private static readonly UiColor Dim = new(0.02f, 0.04f, 0.09f, 0.62f);
    private static readonly UiColor Glass = new(0.05f, 0.08f, 0.14f, 0.62f);
    private static readonly UiColor Rim = new(1f, 1f, 1f, 0.55f);
    private static readonly UiColor Quiet = UiColor.FromHex("#3A4A6B");

    public static UIManager Build(Scene scene, GameSettings settings)
    {
        var canvas = scene.Add(UiFactory.Canvas(CanvasName, sortOrder: SortOrder));
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var ui = canvas.AddComponent(new UIManager { moreGamesUrl = settings.DeveloperPageUrl });

        BuildDrivingControls(canvas, ui);
        BuildGauge(canvas, ui);
        BuildTopButtons(canvas, ui);
        ui.gameComplete = BuildCompletePanel(canvas);
        ui.gameFailed = BuildFailedPanel(canvas, ui);
        ui.WatchvideoPanel = BuildOfferPanel(canvas, ui);
        ui.pauseMenu = BuildPausePanel(canvas, ui);
        ui.exitpanel = BuildQuitDialog(canvas, ui);
        ui.loading = LoadingScreenBuilder.BuildOverlay(canvas).Overlay;
        BuildSound(scene, ui);
        return ui;
    }

    private static void BuildDrivingControls(SceneObject canvas, UIManager ui)
    {
        var group = UiFactory.Container(canvas, "Driving controls", UiPlace.Fill());
        ui.controls = group.AddComponent<ControlGroup>();

        var hints = UiFactory.Panel(group, "Key hints", UiPlace.At(UiAnchor.Bottom, new Vector2(1240, 64), new Vector2(0, -18)), Glass, 32);
        hints.RaycastTarget = false;
        var text = UiFactory.Text(hints.SceneObject, "Label", KeyHintsText, 32, UiColor.White.WithAlpha(0.92f), UiPlace.Fill(8));
        text.Bold = true;
        text.ShrinkToFit = true;
        text.Wrap = false;
        ui.keyHints = hints.SceneObject;

        // Switched on by the showroom once a vehicle is confirmed.
        group.SetActive(false);
    }

    private static void BuildGauge(SceneObject canvas, UIManager ui)
    {
        var frame = UiFactory.Container(canvas, "Parking gauge", UiPlace.Centered(new Vector2(GaugeSize), new Vector2(0, -230)));
        var track = UiFactory.Panel(frame, "Track", UiPlace.Fill(), new UiColor(0, 0, 0, 0.55f), GaugeSize / 2);
        track.RaycastTarget = false;
        track.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 4 });
        track.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 8), Softness = 20 });

        var fill = UiFactory.Panel(frame, "Fill", UiPlace.Fill(12), MenuTheme.Go, (GaugeSize / 2) - 12);
        fill.GradientBottom = MenuTheme.GoDark;
        fill.RaycastTarget = false;
        fill.Filled = true;
        fill.FillMethod = ImageFillMethod.Radial;
        fill.FillAmount = 0f;

        var hubSize = GaugeSize - 92;
        var hub = UiFactory.Panel(fill.SceneObject, "Hub", UiPlace.Centered(new Vector2(hubSize)), MenuTheme.SignBlue, hubSize / 2);
        hub.GradientBottom = UiColor.FromHex("#0D47A1");
        hub.RaycastTarget = false;
        hub.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 5 });
        var letter = UiFactory.Text(hub.SceneObject, "P", "P", hubSize * 0.7f, UiColor.White);
        letter.Bold = true;

        var caption = UiFactory.Panel(frame, "Caption", UiPlace.At(UiAnchor.Top, new Vector2(260, 58), new Vector2(0, -72)), Glass, 29);
        caption.RaycastTarget = false;
        var words = UiFactory.Text(caption.SceneObject, "Label", "PARKING", 34, MenuTheme.Accent, UiPlace.Fill(6));
        words.Bold = true;

        ui.parkignImage = fill;
        ui.gaugeFrame = frame;

        // The gauge is shown by switching the fill's object on; the frame follows it.
        fill.SceneObject.SetActive(false);
        frame.SetActive(false);
    }

    private static void BuildTopButtons(SceneObject canvas, UIManager ui)
    {
        var pause = Button(canvas, "Pause", string.Empty, ui, ui.pauseFunction, UiPlace.At(UiAnchor.TopRight, new Vector2(124, 124), new Vector2(-44, 40)), Glass);
        var pauseImage = pause.SceneObject.GetComponent<UiImage>()!;
        pauseImage.CornerRadius = 62;
        pause.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 4 });
        foreach (var x in new[] { -17f, 17f })
        {
            var bar = UiFactory.Panel(pause.SceneObject, "Bar", UiPlace.Centered(new Vector2(20, 58), new Vector2(x, 0)), UiColor.White, 6);
            bar.RaycastTarget = false;
        }

        var coins = Button(canvas, "Coins", string.Empty, ui, ui.shop, UiPlace.At(UiAnchor.TopRight, new Vector2(340, 96), new Vector2(-44, 188)), Glass);
        var coinsImage = coins.SceneObject.GetComponent<UiImage>()!;
        coinsImage.CornerRadius = 50;
        var amount = CoinPill.Fill(coins.SceneObject, rightInset: 90);
        coins.SceneObject.AddComponent(new CoinBalanceText { text = amount });
        var plus = UiFactory.Panel(coins.SceneObject, "Plus", UiPlace.At(UiAnchor.Right, new Vector2(64, 64), new Vector2(-18, 0)), MenuTheme.Go, 32);
        plus.GradientBottom = MenuTheme.GoDark;
        plus.RaycastTarget = false;
        var sign = UiFactory.Text(plus.SceneObject, "Sign", "+", 56, UiColor.White, UiPlace.Fill());
        sign.Bold = true;
    }

    private static SceneObject BuildCompletePanel(SceneObject canvas)
    {
        var ribbon = UiFactory.Panel(canvas, "Level complete", UiPlace.Centered(new Vector2(1040, 280), new Vector2(0, -150)), MenuTheme.Go, 48);
        ribbon.GradientBottom = MenuTheme.GoDark;
        ribbon.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 6 });
        ribbon.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 14), Softness = 30, Color = new UiColor(0, 0, 0, 0.5f) });
        var caption = UiFactory.Text(ribbon.SceneObject, "Caption", "LEVEL COMPLETE", 44, UiColor.White.WithAlpha(0.9f), UiPlace.Span(new Vector2(0, 0.08f), new Vector2(1, 0.3f)));
        caption.Bold = true;
        var title = UiFactory.Text(ribbon.SceneObject, "Title", "PARKED!", 150, UiColor.White, UiPlace.Span(new Vector2(0, 0.28f), new Vector2(1, 0.96f)));
        title.Bold = true;
        title.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 6), Color = new UiColor(0, 0, 0, 0.35f) });
        ribbon.SceneObject.SetActive(false);
        return ribbon.SceneObject;
    }

    private static SceneObject BuildFailedPanel(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Level failed", new Vector2(960, 600), "LEVEL FAILED", MenuTheme.Danger);
        Message(card, "Watch out for the obstacles!\nHave another go?");
        Button(card, "Restart", "RESTART", ui, ui.RestartFun, ButtonPlace(0, 2), MenuTheme.Accent);
        Button(card, "Home", "HOME", ui, ui.MenuFun, ButtonPlace(1, 2), MenuTheme.SignBlue);
        panel.GetComponent<UiRect>()!.AnchoredPosition = FailedPanelRest;
        return panel;
    }

    private static SceneObject BuildOfferPanel(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Watch video offer", new Vector2(960, 640), "FREE COINS", MenuTheme.Coin);
        var coin = UiFactory.Panel(card, "Coin", UiPlace.At(UiAnchor.Top, new Vector2(120, 120), new Vector2(0, 150)), MenuTheme.Coin, 60);
        coin.GradientBottom = MenuTheme.CoinEdge;
        coin.RaycastTarget = false;
        coin.SceneObject.AddComponent(new UiShadow());
        var dollar = UiFactory.Text(coin.SceneObject, "Sign", "$", 80, UiColor.FromHex("#7A4B00"));
        dollar.Bold = true;
        var text = UiFactory.Text(card, "Message", "Watch a short video and get 100 coins.", 42, MenuTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.45f), new Vector2(1, 0.68f), new Vector4(60, 0, 60, 0)));
        text.Bold = true;
        Button(card, "Watch", "WATCH", ui, ui.RewardedVideo, ButtonPlace(0, 2), MenuTheme.Go);
        Button(card, "No", "NO THANKS", ui, ui.WatchVideoNo, ButtonPlace(1, 2), Quiet);
        return panel;
    }

    private static SceneObject BuildPausePanel(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Pause menu", new Vector2(760, 740), "PAUSED", UiColor.White);
        var size = new Vector2(520, ButtonHeight);
        Button(card, "Resume", "RESUME", ui, ui.ResumeFun, UiPlace.At(UiAnchor.Top, size, new Vector2(0, 190)), MenuTheme.Go);
        Button(card, "Restart", "RESTART", ui, ui.RestartFun, UiPlace.At(UiAnchor.Top, size, new Vector2(0, 190 + 146)), MenuTheme.Accent);
        Button(card, "Home", "HOME", ui, ui.MenuFun, UiPlace.At(UiAnchor.Top, size, new Vector2(0, 190 + 292)), MenuTheme.SignBlue);
        var more = Button(card, "More games", "MORE GAMES", ui, ui.OnMoreGame, UiPlace.At(UiAnchor.Bottom, new Vector2(360, 76), new Vector2(0, -30)), UiColor.Clear);
        more.SceneObject.GetComponent<UiShadow>()!.Enabled = false;
        UiFactory.LabelOf(more)!.Color = MenuTheme.TextSoft;
        UiFactory.LabelOf(more)!.FontSize = 34;
        return panel;
    }

    private static SceneObject BuildQuitDialog(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Quit dialog", new Vector2(960, 560), "LEAVE THE LEVEL?", UiColor.White);
        Message(card, "Back to the main menu?\nThis attempt will be lost.");
        Button(card, "Yes", "YES", ui, ui.Yes, ButtonPlace(0, 2), MenuTheme.Danger);
        Button(card, "No", "NO", ui, ui.No, ButtonPlace(1, 2), MenuTheme.Go);
        return panel;
    }

    private static void BuildSound(Scene scene, UIManager ui)
    {
        var sounds = scene.Add(new SceneObject("HUD sounds"));
        ui.soundSource = sounds.AddComponent(new AudioSource { PlayOnAwake = false });
        ui.btnClickSound = GameSounds.Click.Clip;

        // Started by the showroom when a vehicle is confirmed.
        var music = scene.Add(new SceneObject("Play music"));
        ui.musicSource = music.AddComponent(new AudioSource { Clip = GameSounds.PlayMusic.Clip, Loop = true, PlayOnAwake = false, Volume = 0.6f });
    }

    /// <summary>A hidden full-screen panel: a dim that takes every touch, and a rounded card with its title.</summary>
    private static (SceneObject Panel, SceneObject Card) Modal(SceneObject canvas, string name, Vector2 size, string title, UiColor titleColor)
    {
        var dim = UiFactory.Panel(canvas, name, UiPlace.Fill(), Dim);
        var card = UiFactory.Panel(dim.SceneObject, "Card", UiPlace.Centered(size), CardTop, 44);
        card.GradientBottom = CardBottom;
        card.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.22f), Width = 3 });
        card.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 18), Softness = 40, Color = new UiColor(0, 0, 0, 0.55f) });
        var heading = UiFactory.Text(card.SceneObject, "Title", title, 84, titleColor, UiPlace.At(UiAnchor.Top, new Vector2(size.X - 80, 110), new Vector2(0, 40)));
        heading.Bold = true;
        heading.ShrinkToFit = true;
        heading.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 5), Color = new UiColor(0, 0, 0, 0.4f) });
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, card.SceneObject);
    }

    private static void Message(SceneObject card, string text)
    {
        var label = UiFactory.Text(card, "Message", text, 44, MenuTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.3f), new Vector2(1, 0.66f), new Vector4(60, 0, 60, 0)));
        label.Bold = true;
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/> in a row along the bottom of a card.</summary>
    private static UiPlace ButtonPlace(int index, int count)
    {
        const float width = 360f;
        const float gap = 60f;
        var span = (count * width) + ((count - 1) * gap);
        var x = (-span / 2) + (width / 2) + (index * (width + gap));
        return UiPlace.At(UiAnchor.Bottom, new Vector2(width, ButtonHeight), new Vector2(x, -56));
    }

    /// <summary>A button that clicks first, then does its job.</summary>
    private static UiButton Button(SceneObject parent, string name, string label, UIManager ui, Action action, UiPlace place, UiColor color)
    {
        var button = UiFactory.Button(parent, name, label, null, place, color);
        button.OnClick.Add(ui.BtnClickSound);
        button.OnClick.Add(action);
        if (color.A > 0)
        {
            button.SceneObject.GetComponent<UiImage>()!.GradientBottom = UiColor.Lerp(color, UiColor.Black, 0.22f);
        }

        return button;
    }
}
