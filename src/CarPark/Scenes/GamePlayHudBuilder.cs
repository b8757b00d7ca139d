using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Engine.Vehicles;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The play scene's HUD: the level's number and name at the top while driving with the level's
/// objective under it for the first seconds, the speed and gear at the top left, pause and coins
/// buttons at the top right, a pointer at the view's edge while the bay is out of sight, the
/// parking gauge over the middle of the view with the angle off the bay's heading beside it, the driving controls along the bottom, and the panels over the drive
/// (pause, quit, free-coins offer, level complete, level failed) with the loading overlay on top.
/// Everything is hidden except the buttons; the driving-controls group stays off until the
/// player has confirmed a vehicle and the showroom switches it on.
/// </summary>
public static class GamePlayHudBuilder
{
    public const string CanvasName = "HUD";
    public const string LevelNameName = "Level name";

    /// <summary>Over the on-screen pedals, so an open panel covers them and takes their touches.</summary>
    public const int SortOrder = 30;

    /// <summary>Where the failure panel waits: below the bottom edge, ready to slide up or be switched on.</summary>
    public static readonly Vector2 FailedPanelRest = new(0, 1400);

    /// <summary>The coins button: wide enough for the largest balance beside its coin and its plus.</summary>
    public static readonly Vector2 CoinsButtonSize = new(430, 96);

    private const float GaugeSize = 270f;

    /// <summary>Where the gauge's centre sits, from the view's centre.</summary>
    private static readonly Vector2 GaugeCentre = new(0, -230);

    private static readonly UiColor Rim = new(1f, 1f, 1f, 0.55f);

    /// <param name="levels">The levels, for the name of the one being played; without them only its number shows.</param>
    public static UIManager Build(Scene scene, GameSettings settings, LevelCatalogue? levels = null)
    {
        var canvas = scene.Add(UiFactory.Canvas(CanvasName, sortOrder: SortOrder));
        canvas.GetComponent<Canvas>()!.Navigable = false;
        var ui = canvas.AddComponent(new UIManager { moreGamesUrl = settings.DeveloperPageUrl });
        canvas.AddComponent(new RestartKey { ui = ui });

        var pointer = BuildDrivingControls(canvas, ui, levels);
        BuildGauge(canvas, ui);
        pointer.keepClear.AddRange(BuildTopButtons(canvas, ui));
        ParkingSensorBarsBuilder.Build(scene, canvas, pointer.keepClear);
        ui.gameComplete = BuildCompletePanel(canvas);
        ui.gameFailed = BuildFailedPanel(canvas, ui);
        ui.WatchvideoPanel = BuildOfferPanel(canvas, ui);
        ui.pauseMenu = BuildPausePanel(canvas, ui);
        ui.exitpanel = BuildQuitDialog(canvas, ui);
        ui.loading = LoadingScreenBuilder.BuildOverlay(canvas).Overlay;
        BuildSound(scene, ui);
        SettingsPanelBuilder.AddToPauseCard(canvas, ui);
        return ui;
    }

    /// <summary>
    /// The group of what shows while driving, in an order that keeps texts drawn from the same
    /// font atlas next to each other, so they share draws: the large ones (the level's name, the
    /// pointer's sign, the speed and gear) first, then the small ones (the speed's unit, the
    /// objective, the key hints). Returns the bay pointer, for the buttons it must keep clear of.
    /// </summary>
    private static BayPointer BuildDrivingControls(SceneObject canvas, UIManager ui, LevelCatalogue? levels)
    {
        var group = UiFactory.Container(canvas, "Driving controls", UiPlace.Fill());
        ui.controls = group.AddComponent<ControlGroup>();
        var levelName = BuildLevelName(group, levels);
        var pointer = DrivingReadoutsBuilder.BuildBayPointer(group, []);
        var speedometer = DrivingReadoutsBuilder.BuildSpeedometer(group);
        var objective = DrivingReadoutsBuilder.BuildObjective(group, levels);

        var hints = UiFactory.Panel(group, "Key hints", UiPlace.At(UiAnchor.Bottom, new Vector2(1240, 64), new Vector2(0, -18)), ScreenTheme.Glass, 32);
        hints.RaycastTarget = false;
        var text = UiFactory.Text(hints.SceneObject, "Label", string.Empty, 32, UiColor.White.WithAlpha(0.92f), UiPlace.Fill(8));
        text.Bold = true;
        text.ShrinkToFit = true;
        text.Wrap = false;
        hints.SceneObject.AddComponent(new HudKeyHints { text = text });
        ui.keyHints = hints.SceneObject;

        // The vehicle package's on-screen pedals belong to the group, so they show with it; the
        // first press of the accelerator, a finger's or the key's, shakes the camera.
        var pedals = MobileVehicleControls.Create();
        group.AddChild(pedals.SceneObject);
        pedals.Gas.SceneObject.AddComponent(new CameraShakerOnGas());
        ui.vehicleCanvas = pedals.SceneObject;

        DrivingReadoutsBuilder.BuildBayAngle(group, GaugeCentre, GaugeSize);
        pointer.keepClear.AddRange([levelName, speedometer.SceneObject, objective.SceneObject, hints.SceneObject, .. DrivingReadoutsBuilder.PedalsAndSteering(pedals)]);

        // Switched on by the showroom once a vehicle is confirmed.
        group.SetActive(false);
        return pointer;
    }

    /// <summary>The level being played, at the top middle, clear of the buttons at the right.</summary>
    private static SceneObject BuildLevelName(SceneObject group, LevelCatalogue? levels)
    {
        var plate = UiFactory.Panel(group, LevelNameName, UiPlace.At(UiAnchor.Top, new Vector2(900, 76), new Vector2(0, 40)), ScreenTheme.Glass, 38);
        plate.RaycastTarget = false;
        plate.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 3 });
        var text = UiFactory.Text(plate.SceneObject, "Label", string.Empty, 40, UiColor.White, UiPlace.Fill(10));
        text.Bold = true;
        text.ShrinkToFit = true;
        text.Wrap = false;
        text.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 3), Softness = 4, Color = ScreenTheme.SoftShadow });
        plate.SceneObject.AddComponent(new HudLevelName { label = text, levels = levels });
        return plate.SceneObject;
    }

    private static void BuildGauge(SceneObject canvas, UIManager ui)
    {
        var frame = UiFactory.Container(canvas, "Parking gauge", UiPlace.Centered(new Vector2(GaugeSize), GaugeCentre));
        var track = UiFactory.Panel(frame, "Track", UiPlace.Fill(), new UiColor(0, 0, 0, 0.55f), GaugeSize / 2);
        track.RaycastTarget = false;
        track.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 4 });
        track.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 8), Softness = 20 });

        var fill = UiFactory.Panel(frame, "Fill", UiPlace.Fill(12), ScreenTheme.Go, (GaugeSize / 2) - 12);
        fill.GradientBottom = ScreenTheme.GoDark;
        fill.RaycastTarget = false;
        fill.Filled = true;
        fill.FillMethod = ImageFillMethod.Radial;
        fill.FillAmount = 0f;

        var hubSize = GaugeSize - 92;
        Emblem.Build(fill.SceneObject, "Hub", "P", UiPlace.Centered(new Vector2(hubSize)), ScreenTheme.SignBlue, outline: 5);

        var caption = UiFactory.Panel(frame, "Caption", UiPlace.At(UiAnchor.Top, new Vector2(260, 58), new Vector2(0, -72)), ScreenTheme.Glass, 29);
        caption.RaycastTarget = false;
        var words = UiFactory.Text(caption.SceneObject, "Label", "PARKING", 34, ScreenTheme.Accent, UiPlace.Fill(6));
        words.Bold = true;

        ui.parkignImage = fill;
        ui.gaugeFrame = frame;

        // The gauge is shown by switching the fill's object on; the frame follows it.
        fill.SceneObject.SetActive(false);
        frame.SetActive(false);
    }

    private static SceneObject[] BuildTopButtons(SceneObject canvas, UIManager ui)
    {
        var pause = Button(canvas, "Pause", string.Empty, ui, ui.pauseFunction, UiPlace.At(UiAnchor.TopRight, new Vector2(124, 124), new Vector2(-44, 40)), ScreenTheme.Glass);
        var pauseImage = pause.SceneObject.GetComponent<UiImage>()!;
        pauseImage.CornerRadius = 62;
        pause.SceneObject.AddComponent(new UiOutline { Color = Rim, Width = 4 });
        foreach (var x in new[] { -17f, 17f })
        {
            var bar = UiFactory.Panel(pause.SceneObject, "Bar", UiPlace.Centered(new Vector2(20, 58), new Vector2(x, 0)), UiColor.White, 6);
            bar.RaycastTarget = false;
        }

        var coins = Button(canvas, "Coins", string.Empty, ui, ui.shop, UiPlace.At(UiAnchor.TopRight, CoinsButtonSize, new Vector2(-44, 188)), ScreenTheme.Glass);
        coins.SceneObject.GetComponent<UiImage>()!.CornerRadius = CoinsButtonSize.Y / 2;
        var amount = CoinDisplay.Fill(coins.SceneObject, rightInset: 90);
        coins.SceneObject.AddComponent(new CoinBalanceText { text = amount });
        Emblem.Build(coins.SceneObject, "Plus", "+", UiPlace.At(UiAnchor.Right, new Vector2(64, 64), new Vector2(-18, 0)), ScreenTheme.Go);
        return [pause.SceneObject, coins.SceneObject];
    }

    private static SceneObject BuildCompletePanel(SceneObject canvas)
    {
        var ribbon = Ribbon.Build(canvas, "Level complete", UiPlace.Centered(new Vector2(1040, 280), new Vector2(0, -150)), ScreenTheme.Go, 48, 6);
        var caption = UiFactory.Text(ribbon, "Caption", "LEVEL COMPLETE", 44, UiColor.White.WithAlpha(0.9f), UiPlace.Span(new Vector2(0, 0.08f), new Vector2(1, 0.3f)));
        caption.Bold = true;
        Card.Headline(UiFactory.Text(ribbon, "Title", "PARKED!", 150, UiColor.White, UiPlace.Span(new Vector2(0, 0.28f), new Vector2(1, 0.96f))));
        // It has no buttons: while it shows, the keys reach nothing behind it.
        ribbon.AddComponent<FocusScope>();
        ribbon.SetActive(false);
        return ribbon;
    }

    private static SceneObject BuildFailedPanel(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = ModalCard.Build(canvas, "Level failed", new Vector2(960, 600), "LEVEL FAILED", ScreenTheme.Danger);
        Card.Message(card, "Watch out for the obstacles!\nHave another go?");
        Button(card, "Restart", "RESTART", ui, ui.RestartFun, ModalCard.ButtonPlace(0, 2), ScreenTheme.Accent);
        Button(card, "Home", "HOME", ui, ui.MenuFun, ModalCard.ButtonPlace(1, 2), ScreenTheme.SignBlue);
        panel.GetComponent<UiRect>()!.AnchoredPosition = FailedPanelRest;
        return panel;
    }

    private static SceneObject BuildOfferPanel(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = ModalCard.Build(canvas, "Watch video offer", new Vector2(960, 640), "FREE COINS", ScreenTheme.Coin);
        var coin = CoinDisplay.Coin(card, UiPlace.At(UiAnchor.Top, new Vector2(120, 120), new Vector2(0, 150)), 120);
        coin.AddComponent(new UiShadow());
        var text = UiFactory.Text(card, "Message", "Watch a short video and get 100 coins.", 42, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.45f), new Vector2(1, 0.68f), new Vector4(60, 0, 60, 0)));
        text.Bold = true;
        Button(card, "Watch", "WATCH", ui, ui.RewardedVideo, ModalCard.ButtonPlace(0, 2), ScreenTheme.Go);
        Button(card, "No", "NO THANKS", ui, ui.WatchVideoNo, ModalCard.ButtonPlace(1, 2), ScreenTheme.Quiet);
        return panel;
    }

    private static SceneObject BuildPausePanel(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = ModalCard.Build(canvas, "Pause menu", new Vector2(760, 740), "PAUSED");
        var size = new Vector2(520, ClickButton.Height);
        Button(card, "Resume", "RESUME", ui, ui.ResumeFun, UiPlace.At(UiAnchor.Top, size, new Vector2(0, 190)), ScreenTheme.Go);
        Button(card, "Restart", "RESTART", ui, ui.RestartFun, UiPlace.At(UiAnchor.Top, size, new Vector2(0, 190 + 146)), ScreenTheme.Accent);
        Button(card, "Home", "HOME", ui, ui.MenuFun, UiPlace.At(UiAnchor.Top, size, new Vector2(0, 190 + 292)), ScreenTheme.SignBlue);
        ClickButton.Plain(card, "More games", "MORE GAMES", UiPlace.At(UiAnchor.Bottom, new Vector2(360, 76), new Vector2(0, -30)), ui.BtnClickSound, ui.OnMoreGame);
        return panel;
    }

    private static SceneObject BuildQuitDialog(SceneObject canvas, UIManager ui)
    {
        var (panel, card) = ModalCard.Build(canvas, "Quit dialog", new Vector2(960, 560), "LEAVE THE LEVEL?");
        Card.Message(card, "Back to the main menu?\nThis attempt will be lost.");
        Button(card, "Yes", "YES", ui, ui.Yes, ModalCard.ButtonPlace(0, 2), ScreenTheme.Danger);
        Button(card, "No", "NO", ui, ui.No, ModalCard.ButtonPlace(1, 2), ScreenTheme.Go);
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

    private static UiButton Button(SceneObject parent, string name, string label, UIManager ui, Action action, UiPlace place, UiColor color) =>
        ClickButton.Build(parent, name, label, place, color, ui.BtnClickSound, action);
}
