/*
 * Assembles the pause screen as one step of the build plan. PauseMenuScript is created first and
 * handed, with the level catalogue, to PauseScreen, whose Play and Home methods the two buttons
 * call. PauseScreen therefore has to exist before the buttons, while its label and loading overlay
 * are filled in after they are built.
 */
using System.Numerics;
using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Play;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// "Pause": the car park backdrop under a card with the game's badge, the play button that
/// goes on into the next level, and the way home.
/// </summary>
public static class PauseSceneBuilder
{
    public const string CanvasName = "Pause canvas";
    public const string PlayButtonName = "Play";
    public const string HomeButtonName = "Home";

    public static void Build(SceneBuildPlan plan, LevelCatalogue levels)
    {
        var scene = plan.Scene;
        plan.Step(() =>
        {
            var canvas = scene.Add(UiFactory.Canvas(CanvasName));
            canvas.AddComponent<StoreProblemToast>();
            MenuBackdrop.Build(canvas);
            var buttons = canvas.AddComponent<PauseMenuScript>();

            // Contents are stacked by fixed offsets within the 640 height: badge 44 to 164, title
            // 180 to 300, play 330 to 458, home 490 to 594.
            var card = Card.Build(canvas, "Pause card", UiPlace.Centered(new Vector2(860, 640), new Vector2(0, -40)));
            MenuBackdrop.Badge(card, UiPlace.At(UiAnchor.Top, new Vector2(120, 120), new Vector2(0, 44)), 120);
            Card.Headline(UiFactory.Text(card, "Title", "PAUSED", 96, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(760, 120), new Vector2(0, 180))));

            var screen = canvas.AddComponent(new PauseScreen { buttons = buttons, levels = levels });
            // The caption for 1 is a starting text; PauseScreen is given the label below.
            var play = ClickButton.Pill(card, PlayButtonName, LevelSelectionNextLabel.TextFor(1), UiPlace.At(UiAnchor.Top, new Vector2(620, 128), new Vector2(0, 330)), ScreenTheme.Go, null, screen.Play, labelSize: 54);
            var home = ClickButton.Build(card, HomeButtonName, "HOME", UiPlace.At(UiAnchor.Top, new Vector2(360, 104), new Vector2(0, 490)), ScreenTheme.SignBlue, null, screen.Home);
            // Half of the 104 height, which turns the ends into full half circles like a pill;
            // change both together.
            home.SceneObject.GetComponent<UiImage>()!.CornerRadius = 52;
            screen.playLabel = UiFactory.LabelOf(play);
            // Keeps the caption on one line and shrinks it to fit, whatever its length. A play
            // button without a label would throw here.
            screen.playLabel!.Wrap = false;
            screen.playLabel.ShrinkToFit = true;
            canvas.AddComponent(new InitialFocus { button = play });

            // Added last so that it covers the card while loading.
            var (overlay, _) = LoadingScreenBuilder.BuildOverlay(canvas);
            screen.loading = overlay;
        });
    }
}
