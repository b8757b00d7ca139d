/*
 * Assembles the mode choice screen as a single step of the build plan and wires its buttons to one
 * ModeSelection component on the canvas. That component is created before the buttons, because
 * their handlers are bound to it, and receives the exit dialog and loading overlay once those
 * exist. Children are added from back to front: backdrop, cards and links, dialog, then the
 * overlay. The private helpers each build one kind of control and take the action it runs.
 */
using System.Numerics;
using CarPark.Configuration;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The mode choice over the menu backdrop: two cards side by side, training and carrier, each
/// with a line on where it leads; the way back to the main menu; the three links along the
/// foot; the quit dialog the back key opens, and the loading overlay.
/// </summary>
public static class ModeSelectionSceneBuilder
{
    /// <summary>
    /// These constants name scene objects and are not the captions: the button named Training reads
    /// PLAY, Yes reads QUIT and No reads STAY.
    /// </summary>
    public const string CanvasName = "Mode selection canvas";
    public const string TrainingButtonName = "Training";
    public const string CarrierButtonName = "Carrier";
    public const string HomeButtonName = "Home";
    public const string MoreAppsButtonName = "More apps";
    public const string RateButtonName = "Rate us";
    public const string PrivacyButtonName = "Privacy";
    public const string ExitDialogName = "Exit dialog";
    public const string YesButtonName = "Yes";
    public const string NoButtonName = "No";

    /// <summary>
    /// With centres at -370 and 370, cards 640 wide reach from -690 to -50 and from 50 to 690,
    /// leaving a gap of 100. A wider card needs the centres moved apart too.
    /// </summary>
    private static readonly Vector2 ModeCardSize = new(640, 640);

    public static void Build(SceneBuildPlan plan, GameSettings settings)
    {
        plan.Step(() =>
        {
            var canvas = plan.Scene.Add(UiFactory.Canvas(CanvasName));
            MenuBackdrop.Build(canvas);
            var modes = canvas.AddComponent(new ModeSelection());

            Card.Headline(UiFactory.Text(canvas, "Title", "CHOOSE A MODE", 92, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(1000, 130), new Vector2(0, 50))));
            var home = canvas.AddComponent(new MenuSceneLink { scene = SceneNames.MainMenu });
            var back = ClickButton.Round(canvas, HomeButtonName, "←", UiPlace.At(UiAnchor.TopLeft, new Vector2(124, 124), new Vector2(60, 48)), ScreenTheme.SignBlue, null, home.Open, 76);
            back.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 5 });

            // The returned button is kept because InitialFocus below needs it; the carrier card's
            // is dropped.
            var training = ModeCard(canvas, TrainingButtonName, "TRAINING", "Pick your vehicle first,\nthen the level to practise on.", "T", ScreenTheme.SignBlue, -370, modes.TrainingMode);
            // The number of levels is written out in this caption, not counted from the levels, so
            // it has to be changed by hand with them.
            ModeCard(canvas, CarrierButtonName, "CARRIER", "Straight to the level grid:\nwork through all fifteen.", "C", ScreenTheme.Accent, 370, modes.CarrierMode);
            canvas.AddComponent(new InitialFocus { button = training });

            // The lambdas read the addresses from settings when a link is pressed, not while the
            // scene is built.
            Link(canvas, MoreAppsButtonName, "MORE APPS", -420, () => modes.MoreApps(settings.MoreAppsUrl));
            Link(canvas, RateButtonName, "RATE US", 0, () => modes.Rateus(settings.RateUrl));
            Link(canvas, PrivacyButtonName, "PRIVACY", 420, () => modes.PrivacyPolicy(settings.PrivacyPolicyUrl));

            // Built after the cards and links so that it lies over them; the loading overlay
            // follows for the same reason and covers the dialog as well.
            modes.exitDlg = BuildExitDialog(canvas, modes);
            modes.loading = LoadingScreenBuilder.BuildOverlay(canvas).Overlay;
        });
    }

    /// <summary>A mode's card: its sign, its name, where it leads, and the button that picks it.</summary>
    private static UiButton ModeCard(SceneObject canvas, string name, string title, string blurb, string sign, UiColor color, float x, Action choose)
    {
        // Heights inside the 640 card are fixed and must not collide: sign 40 to 190, title from
        // 200, blurb 325 to 435, button 490 to 600.
        var card = Card.Build(canvas, name + " card", UiPlace.Centered(ModeCardSize, new Vector2(x, -10)));
        Emblem.Build(card, "Sign", sign, UiPlace.At(UiAnchor.Top, new Vector2(150), new Vector2(0, 40)), color, outline: 6);
        // Overrides the position Card.Title gave the text, to clear the sign above it. The lookup
        // relies on the title having a UiRect and would throw without one.
        Card.Title(card, title, ModeCardSize.X - 80, UiColor.White, 72).SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 200);
        var text = UiFactory.Text(card, "Blurb", blurb, 36, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(ModeCardSize.X - 70, 110), new Vector2(0, 325)));
        text.Bold = true;
        // A longer blurb gets smaller type instead of running down into the button.
        text.ShrinkToFit = true;
        return ClickButton.Pill(card, name, "PLAY", UiPlace.At(UiAnchor.Bottom, new Vector2(360, 110), new Vector2(0, -40)), color, null, choose, 48);
    }

    /// <summary>
    /// Links are 320 wide, so the callers' spacing of 420 leaves 100 between neighbours.
    /// </summary>
    private static void Link(SceneObject canvas, string name, string label, float x, Action open) =>
        ClickButton.Pill(canvas, name, label, UiPlace.At(UiAnchor.Bottom, new Vector2(320, 84), new Vector2(x, -44)), ScreenTheme.Quiet, null, open, 34);

    private static SceneObject BuildExitDialog(SceneObject canvas, ModeSelection modes)
    {
        // Two objects come back: the card holds the message and buttons, while the panel carries
        // the FocusScope and is what the caller stores as the dialog.
        var (panel, card) = ModalCard.Build(canvas, ExitDialogName, new Vector2(960, 540), "QUIT THE GAME?");
        Card.Message(card, "Your progress is saved.\nCome back soon!");
        ClickButton.Build(card, YesButtonName, "QUIT", ModalCard.ButtonPlace(0, 2), ScreenTheme.Danger, null, modes.YesExit);
        var no = ClickButton.Build(card, NoButtonName, "STAY", ModalCard.ButtonPlace(1, 2), ScreenTheme.Go, null, modes.NoExit);
        // Focus starts on STAY, so confirming without moving it does not quit.
        panel.GetComponent<FocusScope>()!.First = no;
        return panel;
    }
}
