/*
 * Assembles the main menu in two plan steps that share the canvas, the menu script and two buttons
 * through captured locals, so the steps must run in order. The first step makes the canvas,
 * header, buttons, tip line and promotion window; the second adds the panels those buttons open.
 * MainMenuScript is the hub: the helpers store widgets and panels in its fields, and the buttons
 * call its methods. Pieces that slide in are built away from their resting places and handed to
 * the animation holder.
 */
using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Promo;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The main menu: the title and the coin balance, a big PLAY in the middle with two columns of
/// buttons either side of it that slide in as the menu opens, a tip line typed at the foot, and
/// the cross-promotion window under the coin balance, and its panels: the level grid, the
/// free-coins offer, the privacy consent and the quit dialog.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>
    /// These constants name scene objects, not the words on the buttons: the object named by
    /// NoButtonName, for instance, is labelled STAY.
    /// </summary>
    public const string CanvasName = "Main menu canvas";
    public const string PlayButtonName = "Play";
    public const string LevelsButtonName = "Levels";
    public const string ModesButtonName = "Modes";
    public const string FreeCoinsButtonName = "Free coins";
    public const string RateButtonName = "Rate us";
    public const string PrivacyButtonName = "Privacy";
    public const string QuitButtonName = "Quit";
    public const string MoreGamesButtonName = "More games";
    public const string PrivacyPanelName = "Privacy consent";
    public const string AcceptButtonName = "Accept";
    public const string ReadPolicyButtonName = "Read the policy";
    public const string QuitDialogName = "Quit dialog";
    public const string YesButtonName = "Yes";
    public const string NoButtonName = "No";
    public const string FreeCoinsOfferName = "Free coins offer";
    public const string WatchButtonName = "Watch";
    public const string NoThanksButtonName = "No thanks";
    public const string TipLineName = "Tip line";

    public const string PrivacyHeading = "YOUR PRIVACY";

    /// <summary>
    /// This text makes statements about storage and network use, so a change to what the game
    /// saves, logs or sends needs a matching change here.
    /// </summary>
    public const string PrivacyText =
        "Your progress (levels, coins, vehicles and settings), the game's logs and analytics.log, a record of advert events, " +
        "are kept in the game's folders on this computer. There is no account, and nothing that names you.\n\n" +
        "The game goes online only where an address is set: for the list of our other games and their pictures, " +
        "and for the advert switch. Adverts are drawn by the game and send nothing.";

    /// <summary>
    /// The figures in these tips are typed in by hand, not read from the game's rules, so a change
    /// to the rules must be repeated here.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Tip: stop square to the bay, within 5 degrees, and the gauge fills.",
        "Tip: every level you complete pays 200 coins.",
        "Tip: Space is the handbrake; it locks the rear wheels.",
        "Tip: coins buy new vehicles in the showroom.",
    ];

    private static readonly Vector2 SideButtonSize = new(440, 116);
    /// <summary>
    /// Distance of each column's centre from the middle of the canvas; Side multiplies it by -1 or
    /// 1 to pick the column.
    /// </summary>
    private const float ColumnX = 620f;
    /// <summary>
    /// Offsets grow downwards from the canvas centre, so rows 0, 1 and 2 sit at -10, 130 and 270.
    /// PLAY uses the row 1 height and stays level with the middle buttons.
    /// </summary>
    private const float FirstRowY = -10f;
    private const float RowGap = 140f;

    // How far off their places the header and the side buttons wait before they come in.
    private const float HeaderRise = 700f;
    /// <summary>
    /// Measured from the button's own slot, not the canvas: a right-hand button waits at 620 + 1400
    /// = 2020 from the centre.
    /// </summary>
    private const float SideSlide = 1400f;

    public static void Build(SceneBuildPlan plan, GameSettings settings, LevelCatalogue catalogue, WebDownloads downloads)
    {
        // The first step fills these and the second reads them, which is why the second uses the
        // null-forgiving operator. Running the second step alone would fail on a null canvas.
        SceneObject? canvas = null;
        MainMenuScript? menu = null;
        UiButton? play = null;
        UiButton? levels = null;
        plan.Step(() =>
        {
            canvas = plan.Scene.Add(UiFactory.Canvas(CanvasName));
            canvas.AddComponent<MainMenuStart>();
            canvas.AddComponent<StoreProblemToast>();
            MenuBackdrop.Build(canvas);
            // Made ahead of the helpers below, because they store widgets in its fields and bind
            // its methods to buttons.
            menu = canvas.AddComponent(new MainMenuScript { developerPageUrl = settings.DeveloperPageUrl });
            BuildSound(plan.Scene, menu);
            menu.totalEarn = CoinDisplay.MenuPill(canvas);

            var animation = canvas.AddComponent(new MainMenuAnimationHolder());
            var header = BuildHeader(canvas, menu);
            animation.headerObjects = header;

            play = BuildPlay(canvas, menu);
            canvas.AddComponent(new InitialFocus { button = play });

            var click = menu.BtnClickSound;
            // The link component holds the target scene, and the MODES button calls its Open
            // method directly.
            var modes = canvas.AddComponent(new MenuSceneLink { scene = SceneNames.ModeSelection });
            var left = new[]
            {
                Side(canvas, LevelsButtonName, "LEVELS", 0, -1, ScreenTheme.SignBlue, click, null),
                Side(canvas, FreeCoinsButtonName, "FREE COINS", 1, -1, ScreenTheme.Accent, click, menu.shop),
                Side(canvas, PrivacyButtonName, "PRIVACY", 2, -1, ScreenTheme.Quiet, click, () =>
                {
                    // The panel does not exist yet when this button is made. The handler reads the
                    // field at click time, after the second step has filled it, and the null check
                    // covers a click before then.
                    menu.privacyPolicyPanel?.SetActive(true);
                    menu.PrivacyPolicyShowPanel();
                }),
            };
            var right = new[]
            {
                Side(canvas, ModesButtonName, "MODES", 0, 1, ScreenTheme.SignBlue, click, modes.Open),
                Side(canvas, RateButtonName, "RATE US", 1, 1, ScreenTheme.Accent, click, () => menu.RateUs(settings.RateUrl)),
                Side(canvas, QuitButtonName, "QUIT", 2, 1, ScreenTheme.Danger, click, () =>
                {
                    // As with the privacy button, the dialog is looked up on the menu at click
                    // time because the second step builds it.
                    menu.exitPanel?.SetActive(true);
                    menu.ExitFun();
                }),
            };
            // Kept for the second step, which adds the handlers that open the level grid; LEVELS
            // was built without an action of its own.
            levels = left[0];
            // Despite its name, this field holds the LEVELS button; the big PLAY button goes into
            // menu.PlayButton.
            menu.MainMenuPlayButton = levels.SceneObject;
            // The buttons are handed over rather than their slots, because it is the buttons that
            // are offset and the slots that mark where they belong.
            animation.objects_Left = [.. left.Select(b => b.SceneObject)];
            animation.objects_Right = [.. right.Select(b => b.SceneObject)];

            var more = ClickButton.Pill(canvas, MoreGamesButtonName, "MORE GAMES", UiPlace.At(UiAnchor.BottomLeft, new Vector2(340, 92), new Vector2(60, -52)), ScreenTheme.Go, click, menu.OnMoreGame, 36);
            // This field holds the MORE GAMES button.
            menu.NativeAdButton = more.SceneObject;

            BuildTipLine(canvas);
            PromoWindowBuilder.Build(canvas, settings, downloads, click, menu.MoreGameLink);
        });
        plan.Step(() =>
        {
            // Panels are built in drawing order: the level grid lowest, the quit dialog over everything but the loading overlay.
            var holder = UiFactory.Container(canvas!, "Level selection holder", UiPlace.Fill());
            // The level grid goes into the holder made just before, so it keeps its place beneath
            // this overlay even though the grid itself is built afterwards.
            var (overlay, _) = LoadingScreenBuilder.BuildOverlay(canvas!);
            // Declared before Close because each needs the other: Close hides the selection, and
            // building the selection takes Close as an argument. Close must therefore not be
            // called until Build has returned.
            LevelSelection? selection = null;
            void Close()
            {
                // The click is played here because the level panel's back button is given only
                // this action and no click sound.
                menu!.BtnClickSound();
                selection!.SceneObject.SetActive(false);
                menu.LevelSelectionFalse();
                menu.HidePlayButton();
            }

            // Close is passed twice: once for the back arrow, and once as the return to the main
            // menu, which keeps the panel from loading the menu scene again.
            selection = LevelSelectionPanelBuilder.Build(holder, overlay, Close, catalogue, toMainMenu: Close);
            menu!.levelSelection = selection.SceneObject;
            // PLAY and LEVELS do the same thing. Their handlers are added here because the panel
            // they show did not exist when the buttons were made.
            foreach (var opener in new[] { play!, levels! })
            {
                opener.OnClick.Add(menu.Play);
                opener.OnClick.Add(() => selection.SceneObject.SetActive(true));
            }

            menu.settingsPanel = BuildSettingsPanel(canvas!, menu);

            // WatchVideo holds the offer panel, not a video or its button.
            menu.WatchVideo = BuildFreeCoinsOffer(canvas!, menu);
            menu.privacyPolicyPanel = BuildPrivacyPanel(canvas!, menu, settings.PrivacyPolicyUrl);
            menu.exitPanel = BuildQuitDialog(canvas!, menu);
        });
    }

    /// <summary>
    /// The staged settings screen and its SETTINGS button at the bottom right, opposite MORE GAMES.
    /// The menu's back key backs out of it as the panel's own does (staged changes are cancelled),
    /// and however it closes the menu knows it is gone.
    /// </summary>
    private static SceneObject BuildSettingsPanel(SceneObject canvas, MainMenuScript menu)
    {
        // Same size as MORE GAMES with the horizontal offset negated, so the two buttons mirror
        // each other across the foot of the screen.
        var place = UiPlace.At(UiAnchor.BottomRight, new Vector2(340, 92), new Vector2(-60, -52));
        var panel = SettingsPanelBuilder.AddToMainMenu(canvas, place);
        panel.onClose = menu.SettignsPanelFalse;
        // AddToMainMenu creates this button, so it is found again by name. If the name or its
        // UiButton were missing, building the menu would throw here. Opening and closing each tell
        // the menu, and the two calls must stay paired.
        canvas.FindDescendant(SettingsPanelBuilder.MainMenuButtonName)!.GetComponent<UiButton>()!.OnClick.Add(menu.SettignsPanelTrue);
        return panel.SceneObject;
    }

    private static void BuildSound(Scene scene, MainMenuScript menu)
    {
        // The source sits on its own scene object outside the canvas, and PlayOnAwake is off so
        // that opening the menu makes no sound.
        var sounds = scene.Add(new SceneObject("Menu sounds"));
        menu.Gamesounds = sounds.AddComponent(new AudioSource { PlayOnAwake = false });
        menu.btnClickSound = GameSounds.Click.Clip;
    }

    /// <summary>The title and the parking badge, each waiting above its place; gives the widgets that spring in.</summary>
    private static SceneObject[] BuildHeader(SceneObject canvas, MainMenuScript menu)
    {
        // Two nested objects keep two movements apart: the slot carries the idle animation, which
        // starts disabled, while the holder inside it carries the entrance offset.
        var titleSlot = UiFactory.Container(canvas, "Header", UiPlace.Centered(new Vector2(1400, 230), new Vector2(0, -270)));
        titleSlot.AddComponent(new MenuIdleAnimation { amount = 0.015f, period = 3.2f, Enabled = false });
        menu.animHead = titleSlot;
        var title = Waiting(titleSlot, "Title holder", new Vector2(0, -HeaderRise));
        MenuBackdrop.Title(title, UiPlace.Fill(), ScreenTheme.TitleSize);

        var badgeSlot = UiFactory.Container(canvas, "Badge slot", UiPlace.At(UiAnchor.TopLeft, new Vector2(150, 150), new Vector2(60, 50)));
        var badge = Waiting(badgeSlot, "Badge holder", new Vector2(0, -HeaderRise));
        MenuBackdrop.Badge(badge, UiPlace.Fill(), 150);
        return [title, badge];
    }

    private static UiButton BuildPlay(SceneObject canvas, MainMenuScript menu)
    {
        var slot = UiFactory.Container(canvas, "Play holder", UiPlace.Centered(new Vector2(560, 170), new Vector2(0, FirstRowY + RowGap)));
        slot.AddComponent(new MenuIdleAnimation { amount = 0.03f, period = 1.6f, Enabled = false });
        menu.animMid = slot;
        // The action is null because the second step adds what PLAY does; only the click sound is
        // bound here.
        var play = ClickButton.Pill(slot, PlayButtonName, "PLAY", UiPlace.Centered(new Vector2(560, 170)), ScreenTheme.Go, menu.BtnClickSound, null, labelSize: 84);
        // This relies on ClickButton.Pill giving its button an outline and a shadow; without
        // either one, the lookups would throw.
        play.SceneObject.GetComponent<UiOutline>()!.Width = 5;
        var shadow = play.SceneObject.GetComponent<UiShadow>()!;
        shadow.Offset = new Vector2(0, 12);
        shadow.Softness = 22;
        shadow.Color = new UiColor(0, 0, 0, 0.45f);
        menu.PlayButton = play.SceneObject;
        return play;
    }

    /// <summary>A button of a side column (<paramref name="side"/> -1 left, 1 right), waiting off that side of the screen.</summary>
    private static UiButton Side(SceneObject canvas, string name, string label, int row, int side, UiColor color, Action click, Action? act)
    {
        // For example, QUIT has row 2 and side 1, so its slot is centred at (620, 270).
        var place = UiPlace.Centered(SideButtonSize, new Vector2(side * ColumnX, FirstRowY + (row * RowGap)));
        var slot = UiFactory.Container(canvas, name + " slot", place);
        var button = ClickButton.Pill(slot, name, label, UiPlace.Centered(SideButtonSize), color, click, act, labelSize: 46);
        // Only the button is pushed aside, so bringing its position back to zero lands it exactly
        // on the slot, whatever the row or column.
        button.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(side * SideSlide, 0);
        return button;
    }

    /// <summary>A holder filling <paramref name="slot"/>, moved <paramref name="away"/> from its resting place at zero.</summary>
    private static SceneObject Waiting(SceneObject slot, string name, Vector2 away)
    {
        var holder = UiFactory.Container(slot, name, UiPlace.Fill());
        holder.GetComponent<UiRect>()!.AnchoredPosition = away;
        return holder;
    }

    private static void BuildTipLine(SceneObject canvas)
    {
        // The corner radius of 38 is half the height of 76, which gives the strip fully rounded
        // ends; change them together.
        var strip = UiFactory.Panel(canvas, "Tip strip", UiPlace.At(UiAnchor.Bottom, new Vector2(1000, 76), new Vector2(0, -48)), ScreenTheme.Glass, 38);
        strip.RaycastTarget = false;
        // The text starts empty: MenuTipLine receives the tips and the Typing component that
        // writes into this line. Wrapping is off, so a long tip shrinks instead of taking a second
        // line.
        var tip = UiFactory.Text(strip.SceneObject, TipLineName, string.Empty, 36, UiColor.White, UiPlace.Fill(14));
        tip.Bold = true;
        tip.Wrap = false;
        tip.ShrinkToFit = true;
        tip.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 3), Softness = 4, Color = ScreenTheme.SoftShadow });
        var typing = tip.SceneObject.AddComponent(new Typing { typingDelay = 0.03f });
        tip.SceneObject.AddComponent(new MenuTipLine { typing = typing, tips = Tips });
    }

    private static SceneObject BuildPrivacyPanel(SceneObject canvas, MainMenuScript menu, string policyUrl)
    {
        var (panel, card) = ModalCard.Build(canvas, PrivacyPanelName, new Vector2(1240, 800), PrivacyHeading);
        // The message gets the band from 0.2 to 0.76 of the card, 448 of its 800 units, and
        // shrinks if a longer text would not fit between heading and buttons.
        var text = UiFactory.Text(card, "Message", PrivacyText, 36, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.2f), new Vector2(1, 0.76f), new Vector4(70, 0, 70, 0)));
        text.Bold = true;
        text.ShrinkToFit = true;
        // Reading the policy leaves the panel to the menu script; only ACCEPT is bound to the
        // method that hides it.
        var read = ClickButton.Build(card, ReadPolicyButtonName, "READ THE POLICY", ModalCard.ButtonPlace(0, 2), ScreenTheme.SignBlue, menu.BtnClickSound, () => menu.PrivacyPolicy(policyUrl));
        UiFactory.LabelOf(read)!.FontSize = 34;
        var accept = ClickButton.Build(card, AcceptButtonName, "ACCEPT", ModalCard.ButtonPlace(1, 2), ScreenTheme.Go, menu.BtnClickSound, menu.PrivacyPolicyHidePanel);
        panel.GetComponent<FocusScope>()!.First = accept;
        return panel;
    }

    private static SceneObject BuildQuitDialog(SceneObject canvas, MainMenuScript menu)
    {
        var (panel, card) = ModalCard.Build(canvas, QuitDialogName, new Vector2(960, 540), "QUIT THE GAME?");
        Card.Message(card, "Your progress is saved.\nCome back soon!");
        ClickButton.Build(card, YesButtonName, "QUIT", ModalCard.ButtonPlace(0, 2), ScreenTheme.Danger, menu.BtnClickSound, menu.YesExit);
        // STAY hides the dialog itself and then informs the menu, so both calls are needed to keep
        // the screen and the menu's state in step.
        var no = ClickButton.Build(card, NoButtonName, "STAY", ModalCard.ButtonPlace(1, 2), ScreenTheme.Go, menu.BtnClickSound, () =>
        {
            panel.SetActive(false);
            menu.NoQuit();
        });
        // Focus starts on STAY, so confirming straight away does not quit the game.
        panel.GetComponent<FocusScope>()!.First = no;
        return panel;
    }

    private static SceneObject BuildFreeCoinsOffer(SceneObject canvas, MainMenuScript menu)
    {
        var (panel, card) = ModalCard.Build(canvas, FreeCoinsOfferName, new Vector2(960, 600), "FREE COINS");
        // The coin takes 160 to 280 from the card's top and the message starts at 300, so
        // enlarging the coin means moving the message too.
        CoinDisplay.Coin(card, UiPlace.At(UiAnchor.Top, new Vector2(120, 120), new Vector2(0, 160)), 120, rim: true);
        // The reward of 100 coins is fixed text here and must match what the menu actually pays.
        var message = UiFactory.Text(card, "Message", "Watch a short video to earn 100 coins.", 42, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(860, 110), new Vector2(0, 300)));
        message.Bold = true;
        var watch = ClickButton.Build(card, WatchButtonName, "WATCH", ModalCard.ButtonPlace(0, 2), ScreenTheme.Go, menu.BtnClickSound, menu.RewardedVideo);
        ClickButton.Build(card, NoThanksButtonName, "NO THANKS", ModalCard.ButtonPlace(1, 2), ScreenTheme.Quiet, menu.BtnClickSound, menu.No);
        panel.GetComponent<FocusScope>()!.First = watch;
        return panel;
    }
}
