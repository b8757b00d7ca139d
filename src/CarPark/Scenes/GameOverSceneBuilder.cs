/*
 * Builds the result scene as a single step of the scene plan: backdrop, sounds, three hidden cards
 * and the loading overlay. One GameOver component on the canvas ties it together; it is created
 * first, because the cards bind their buttons to its methods and the helpers fill its fields with
 * the texts and objects it controls. Card gives the complete and crash cards their ribbon, pop-in
 * and hidden start, while the rate card does the last two itself. Nothing here decides which card
 * appears.
 */
using System.Numerics;
using CarPark.Configuration;
using CarPark.Content.Levels;
using CarPark.Content.Sounds;
using CarPark.Engine.Audio;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The result screen over the menu backdrop: the level-complete card (the stars the run won and
/// why, the run's time beside the level's best, the coins just earned, the new balance, Home,
/// Restart and a pulsing Next) with the rate-us card beside it, or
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
    /// <summary>
    /// HOME and RESTART exist on both the complete and the crash card under the same names, so a
    /// search by name has to start from the card that is meant.
    /// </summary>
    public const string RestartButtonName = "Restart";
    public const string HomeButtonName = "Home";
    public const string RateButtonName = "Rate";
    public const string LaterButtonName = "Later";
    public const string RunStarsName = "Run stars";
    public const string NewBestName = "New best";

    public const string CrashMessage = "Ouch! That one left a dent.\nMind the obstacles and try again.";

    private const float ButtonHeight = 124f;

    /// <summary>
    /// The scene is taken from the plan inside the step, so the work, including the reading of the
    /// rate address, happens when the plan runs the step.
    /// </summary>
    public static void Build(SceneBuildPlan plan, GameSettings settings, LevelCatalogue levels)
    {
        plan.Step(() =>
        {
            var scene = plan.Scene;
            var canvas = scene.Add(UiFactory.Canvas(CanvasName));
            MenuBackdrop.Build(canvas);

            // The level catalogue is set in the initializer, so the component already has it when
            // it joins the canvas.
            var screen = canvas.AddComponent(new GameOver { levels = levels });
            BuildSound(scene, screen);
            screen.levelComplete = BuildCompleteCard(canvas, screen);
            screen.rateUs = BuildRateCard(canvas, screen, settings.RateUrl);
            screen.crash = BuildCrashCard(canvas, screen);
            // Comes after the backdrop and the cards because the overlay has to cover them.
            screen.loading = LoadingScreenBuilder.BuildOverlay(canvas).Overlay;
        });
    }

    /// <summary>
    /// Gives the screen two sources on separate objects, so a click or coin sound does not have to
    /// share the looping music's clip and volume. The effects source has no clip of its own and
    /// does not play on awake; the clips are handed to the screen beside it.
    /// </summary>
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
        // The card spans -800 to 200 around the view's centre and the rate card 280 to 800, so
        // together they are centred with a gap of 80. Resizing or moving one calls for a matching
        // change in the other.
        var card = Card(canvas, CompletePanelName, new Vector2(1000, 800), new Vector2(-300, -20), "LEVEL COMPLETE", ScreenTheme.Go);

        screen.levelText = UiFactory.Text(card, "Level", "LEVEL", 44, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(600, 60), new Vector2(0, 112)));
        screen.levelText.Bold = true;

        // The stars this run won, what each stands for, and the run's time beside the level's best.
        screen.runStars = Stars.Build(card, RunStarsName, UiPlace.At(UiAnchor.Top, new Vector2(600, 170), new Vector2(0, 158)), 112, 34, lift: 0.3f);
        // One text for each star that can be won. The column centres come from (i - 1) * 300, that
        // is -300, 0 and 300, which is centred only for three stars; at 300 wide the texts touch
        // without overlapping.
        screen.starReasons = new UiText[StarRating.Most];
        for (var i = 0; i < screen.starReasons.Length; i++)
        {
            var reason = UiFactory.Text(card, $"Star reason {i + 1}", string.Empty, 28, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(300, 44), new Vector2((i - 1) * 300, 306)));
            reason.Bold = true;
            reason.Wrap = false;
            reason.ShrinkToFit = true;
            screen.starReasons[i] = reason;
        }

        var times = UiFactory.Panel(card, "Times", UiPlace.At(UiAnchor.Top, new Vector2(780, 78), new Vector2(0, 390)), ScreenTheme.Well, 39);
        times.RaycastTarget = false;
        // The third number is where the half begins as a share of the well's width: 0 for the left
        // half, 0.5 for the right.
        screen.runTimeText = TimeField(times.SceneObject, "Run time", "TIME", 0f);
        screen.bestTimeText = TimeField(times.SceneObject, "Best time", "BEST", 0.5f);
        screen.newBest = BuildNewBest(times.SceneObject);

        // The coins this attempt earned, then the balance they make.
        var earned = UiFactory.Container(card, "Earned", UiPlace.At(UiAnchor.Top, new Vector2(380, 96), new Vector2(-220, 488)));
        CoinDisplay.Coin(earned, UiPlace.At(UiAnchor.Left, new Vector2(84, 84), new Vector2(20, 0)), 84, rim: true);
        screen.earnedText = UiFactory.Text(earned, "Coins earned", "+0", 80, ScreenTheme.Coin, UiPlace.Span(Vector2.Zero, Vector2.One, new Vector4(122, 0, 0, 0)), TextAlignment.Left);
        screen.earnedText.Bold = true;
        screen.earnedText.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 5), Softness = 6, Color = ScreenTheme.SoftShadow });

        var balance = UiFactory.Panel(card, "Balance", UiPlace.At(UiAnchor.Top, new Vector2(440, 80), new Vector2(190, 496)), ScreenTheme.Well, 40);
        balance.RaycastTarget = false;
        balance.SceneObject.AddComponent(new UiOutline { Color = ScreenTheme.Coin.WithAlpha(0.55f), Width = 3 });
        var caption = UiFactory.Text(balance.SceneObject, "Caption", "BALANCE", 28, ScreenTheme.TextSoft, UiPlace.Span(Vector2.Zero, new Vector2(0.42f, 1), new Vector4(26, 0, 0, 0)), TextAlignment.Left);
        caption.Bold = true;
        // The caption takes the left 42 percent of the pill and the amount starts exactly there,
        // so both shares have to change together.
        screen.balanceText = CoinDisplay.Amount(balance.SceneObject, UiPlace.Span(new Vector2(0.42f, 0), Vector2.One, new Vector4(0, 0, 26, 0)), 38, UiColor.White, TextAlignment.Right);

        // The three buttons cover -440 to -220, -180 to 80 and 120 to 440, which leaves gaps of 40
        // and centres the row. A wider button needs new offsets for its neighbours.
        Button(card, HomeButtonName, "HOME", screen, screen.HomeBtnFun, BottomPlace(new Vector2(220, ButtonHeight), -330), ScreenTheme.SignBlue);
        Button(card, RestartButtonName, "RESTART", screen, screen.RestartBtnFun, BottomPlace(new Vector2(260, ButtonHeight), -50), ScreenTheme.Accent);
        var next = Button(card, NextButtonName, "NEXT  →", screen, screen.NextBtnFun, BottomPlace(new Vector2(320, ButtonHeight), 280), ScreenTheme.Go);
        // The pulse starts switched off and nothing in this builder turns it on; the screen
        // receives the button's object through nextButton.
        next.SceneObject.AddComponent(new BubbleFast { Enabled = false });
        screen.nextButton = next.SceneObject;
        card.AddComponent(new InitialFocus { button = next });
        return card;
    }

    private static SceneObject BuildCrashCard(SceneObject canvas, GameOver screen)
    {
        var card = Card(canvas, CrashPanelName, new Vector2(1000, 700), new Vector2(0, -30), "CRASHED!", ScreenTheme.Danger);
        // The badge fills 130 to 306 from the card's top, the message 340 to 490, and the buttons
        // begin at 524, so a longer message has little room to grow.
        Emblem(card, "Warning", "!", ScreenTheme.Danger, new Vector2(0, 130));
        var message = UiFactory.Text(card, "Message", CrashMessage, 44, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(880, 150), new Vector2(0, 340)));
        message.Bold = true;

        // HOME covers -340 to -80 and RESTART -40 to 340: centred as a pair, with the same gap of
        // 40 as on the complete card.
        Button(card, HomeButtonName, "HOME", screen, screen.HomeBtnFun, BottomPlace(new Vector2(260, ButtonHeight), -210), ScreenTheme.SignBlue);
        var restart = Button(card, RestartButtonName, "RESTART", screen, screen.RestartBtnFun, BottomPlace(new Vector2(380, ButtonHeight), 150), ScreenTheme.Accent);
        restart.SceneObject.AddComponent(new BubbleFast { Enabled = false });
        screen.restart = restart.SceneObject;
        card.AddComponent(new InitialFocus { button = restart });
        return card;
    }

    /// <summary>
    /// Builds its card directly from the kit because it has a badge and no ribbon, so it must add
    /// the pop-in and hide itself at the end as the Card helper does for the others.
    /// </summary>
    private static SceneObject BuildRateCard(SceneObject canvas, GameOver screen, string rateUrl)
    {
        var card = Kit.Card.Build(canvas, RatePanelName, UiPlace.Centered(new Vector2(520, 680), new Vector2(540, -20)));
        MenuBackdrop.Badge(card, UiPlace.At(UiAnchor.Top, new Vector2(130, 130), new Vector2(0, 44)), 130);
        var title = UiFactory.Text(card, "Title", "ENJOYING\nTHE GAME?", 50, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(460, 130), new Vector2(0, 196)));
        title.Bold = true;
        var message = UiFactory.Text(card, "Message", "Rate us on the store.\nIt helps a lot!", 34, ScreenTheme.TextSoft, UiPlace.At(UiAnchor.Top, new Vector2(460, 90), new Vector2(0, 330)));
        message.Bold = true;

        // The lambda carries the address to the screen, since a button's action takes no
        // arguments.
        Button(card, RateButtonName, "RATE US", screen, () => screen.RateUs(rateUrl), BottomPlace(new Vector2(360, 110), 0, -104), ScreenTheme.Accent);
        // Hides only this card, so the complete card beside it stays usable. The button sits 6
        // units under RATE US: that one ends at 576 from the top and this one starts at 582.
        ClickButton.Plain(card, LaterButtonName, "LATER", BottomPlace(new Vector2(240, 70), 0, -28), screen.BtnClickSound, () => card.SetActive(false), 32);

        card.AddComponent(new GameOverPopIn());
        card.SetActive(false);
        return card;
    }

    /// <summary>One half of the times well: a caption and the time beside it.</summary>
    private static UiText TimeField(SceneObject well, string name, string caption, float left)
    {
        // In the 780-unit well a half is 390 wide, and the 30-unit insets leave 330 for the
        // caption and the time.
        var half = UiFactory.Container(well, name, UiPlace.Span(new Vector2(left, 0), new Vector2(left + 0.5f, 1), new Vector4(30, 0, 30, 0)));
        var label = UiFactory.Text(half, "Caption", caption, 28, ScreenTheme.TextSoft, UiPlace.Span(Vector2.Zero, new Vector2(0.4f, 1)), TextAlignment.Left);
        label.Bold = true;
        // Starts at 34 percent although the caption's box reaches to 40. The boxes overlap by
        // about 20 units, but the texts run from opposite ends, and a long time shrinks instead of
        // wrapping. The dash stands until a time is written.
        var time = UiFactory.Text(half, "Time", "-", 40, UiColor.White, UiPlace.Span(new Vector2(0.34f, 0), Vector2.One), TextAlignment.Right);
        time.Bold = true;
        time.Wrap = false;
        time.ShrinkToFit = true;
        return time;
    }

    /// <summary>The gold tag over the best time, shown when the run has just set it.</summary>
    private static SceneObject BuildNewBest(SceneObject well)
    {
        // The offset of -22 lifts the 40-unit tag over the well's top edge, leaving 18 units
        // inside it.
        var tag = UiFactory.Panel(well, NewBestName, UiPlace.At(UiAnchor.TopRight, new Vector2(176, 40), new Vector2(-24, -22)), StarRow.Earned, 20);
        tag.GradientBottom = ScreenTheme.Accent;
        tag.RaycastTarget = false;
        tag.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 3 });
        tag.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 4), Softness = 8, Color = new UiColor(0, 0, 0, 0.45f) });
        var text = UiFactory.Text(tag.SceneObject, "Label", "NEW BEST", 24, ScreenTheme.CoinSign, UiPlace.Fill(4));
        text.Bold = true;
        text.Wrap = false;
        // Hidden until the screen shows it through the returned object.
        tag.SceneObject.SetActive(false);
        return tag.SceneObject;
    }

    /// <summary>A hidden rounded card with a ribbon across its top carrying the title.</summary>
    private static SceneObject Card(SceneObject canvas, string name, Vector2 size, Vector2 offset, string title, UiColor ribbonColor)
    {
        // The Kit prefix is needed because this method's own name hides the kit's Card class
        // inside this class; the same holds for Emblem.
        var card = Kit.Card.Build(canvas, name, UiPlace.Centered(size, offset), 48);

        // The ribbon is 60 wider than the card, so it sticks out 30 at both sides. It runs from 44
        // above the top edge to 88 below it, and a card's content has to start under that.
        var ribbon = Ribbon.Build(card, "Ribbon", UiPlace.At(UiAnchor.Top, new Vector2(size.X + 60, 132), new Vector2(0, -44)), ribbonColor, 36, 5);
        Kit.Card.Headline(UiFactory.Text(ribbon, "Title", title, 80, UiColor.White, UiPlace.Fill(10)));

        card.AddComponent(new GameOverPopIn());
        // Comes last, once the ribbon and the pop-in are in place. Callers go on adding children
        // to the hidden card.
        card.SetActive(false);
        return card;
    }

    /// <summary>The big round badge over a card's middle.</summary>
    private static SceneObject Emblem(SceneObject card, string name, string sign, UiColor color, Vector2 offset)
    {
        var disc = Kit.Emblem.Build(card, name, sign, UiPlace.At(UiAnchor.Top, new Vector2(176), offset), color, outline: 7);
        disc.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 24, Color = new UiColor(0, 0, 0, 0.5f) });
        return disc;
    }

    /// <summary>A place on a card's bottom edge, <paramref name="x"/> from its centre.</summary>
    private static UiPlace BottomPlace(Vector2 size, float x, float y = -52) => UiPlace.At(UiAnchor.Bottom, size, new Vector2(x, y));

    private static UiButton Button(SceneObject parent, string name, string label, GameOver screen, Action action, UiPlace place, UiColor color) =>
        ClickButton.Pill(parent, name, label, place, color, screen.BtnClickSound, action);
}
