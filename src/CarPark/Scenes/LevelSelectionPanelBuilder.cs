using System.Globalization;
using System.Numerics;
using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>
/// The level-selection panel: a header with the way back, the title and the coin balance; the
/// levels as a grid of rounded tiles, each with its number, the stars won, its name and the best
/// time, locked until reached; and a big play-next button.
/// The panel is built hidden; the menu's play control shows it.
/// </summary>
public static class LevelSelectionPanelBuilder
{
    public const string PanelName = "Level selection";
    public const string BackButtonName = "Back";
    public const string NextButtonName = "Play next";
    public const string LockName = "Lock";
    public const string CaptionName = "Name";
    public const string StarsName = "Stars";
    public const string BestName = "Best time";

    private const int Columns = 5;
    private static readonly Vector2 TileSize = new(196, 180);
    private static readonly Vector2 TileGap = new(44, 34);
    private static readonly Vector2 CardPadding = new(44, 34);

    /// <summary>Where on a tile, from its top, the number gives way to the stars.</summary>
    private const float StarsTop = 0.42f;

    /// <summary>Where on a tile, from its top, the stars give way to the name.</summary>
    private const float NameTop = 0.6f;

    /// <summary>Where on a tile, from its top, the name gives way to the best time.</summary>
    private const float BestTop = 0.81f;

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>, hidden, with <paramref name="loading"/> as its
    /// loading overlay and <paramref name="levels"/> saying which levels have a course.
    /// <paramref name="toMainMenu"/> returns to the main menu when the panel sits on it; without it
    /// the main menu is loaded.
    /// </summary>
    public static LevelSelection Build(SceneObject canvas, SceneObject loading, Action close, LevelCatalogue levels, Action? toMainMenu = null)
    {
        var background = UiFactory.Panel(canvas, PanelName, UiPlace.Fill(), ScreenTheme.SkyTop);
        background.GradientBottom = ScreenTheme.SkyBottom;
        var panel = background.SceneObject;
        MenuBackdrop.Build(panel);

        Card.Headline(UiFactory.Text(panel, "Title", "SELECT LEVEL", 92, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(1000, 130), new Vector2(0, 50))));

        BuildBackButton(panel, close);
        var coins = CoinDisplay.MenuPill(panel);

        var rows = (LevelCatalogue.MaxLevels + Columns - 1) / Columns;
        var gridSize = new Vector2((Columns * TileSize.X) + ((Columns - 1) * TileGap.X), (rows * TileSize.Y) + ((rows - 1) * TileGap.Y));
        var card = Card.Build(panel, "Level card", UiPlace.Centered(gridSize + (2 * CardPadding), new Vector2(0, -4)));

        var selection = panel.AddComponent(new LevelSelection { loading = loading, totalEarn = coins, levels = levels, toMainMenu = toMainMenu });
        var buttons = new UiButton[LevelCatalogue.MaxLevels];
        for (var i = 0; i < buttons.Length; i++)
        {
            var cell = new Vector2(i % Columns, i / Columns);
            var offset = CardPadding + (cell * (TileSize + TileGap));
            buttons[i] = BuildTile(card, i + 1, UiPlace.At(UiAnchor.TopLeft, TileSize, offset), selection);
        }

        selection.levelsHolder = buttons;

        var next = ClickButton.Pill(
            panel,
            NextButtonName,
            LevelSelectionNextLabel.TextFor(1),
            UiPlace.At(UiAnchor.Bottom, new Vector2(620, 128), new Vector2(0, -44)),
            ScreenTheme.Go,
            null,
            selection.NextFromLevelSelction,
            labelSize: 56);
        var nextLabel = UiFactory.LabelOf(next)!;
        nextLabel.Wrap = false;
        nextLabel.ShrinkToFit = true;
        panel.AddComponent(new LevelSelectionNextLabel { selection = selection, label = nextLabel });
        panel.AddComponent(new FocusScope { First = next });

        panel.SetActive(false);
        return selection;
    }

    private static void BuildBackButton(SceneObject panel, Action close)
    {
        var back = ClickButton.Round(panel, BackButtonName, "←", UiPlace.At(UiAnchor.TopLeft, new Vector2(124, 124), new Vector2(60, 48)), ScreenTheme.SignBlue, null, close, 76);
        back.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 5 });
    }

    /// <summary>One level's tile; its first child is the lock the level selection hides on unlocking.</summary>
    private static UiButton BuildTile(SceneObject card, int level, UiPlace place, LevelSelection selection)
    {
        var face = UiFactory.Panel(card, $"Level {level}", place, LevelSelectionTile.LockedTop, 32);
        face.GradientBottom = LevelSelectionTile.LockedBottom;
        var tile = face.SceneObject;
        tile.AddComponent(new UiShadow { Offset = new Vector2(0, 8), Softness = 14, Color = new UiColor(0, 0, 0, 0.45f) });
        tile.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.35f), Width = 3 });
        var button = tile.AddComponent(new UiButton { Interactable = false, DisabledTint = UiColor.White });
        button.OnClick.Add(() => selection.LoadLevel(level));
        tile.AddComponent(new BubbleFast { Enabled = false });

        BuildLock(tile);

        var gloss = UiFactory.Panel(tile, "Gloss", UiPlace.Span(Vector2.Zero, new Vector2(1, 0.46f), new Vector4(8, 6, 8, 0)), new UiColor(1, 1, 1, 0.16f), 26);
        gloss.RaycastTarget = false;

        var textShadow = new UiShadow { Offset = new Vector2(0, 5), Softness = 4, Color = new UiColor(0, 0, 0, 0.4f) };
        var number = UiFactory.Text(tile, "Number", level.ToString(CultureInfo.InvariantCulture), 68, UiColor.White, UiPlace.Span(Vector2.Zero, new Vector2(1, StarsTop), new Vector4(6, 10, 6, 0)));
        number.Bold = true;
        number.SceneObject.AddComponent(textShadow);

        // The stars won under the number, then the name (long ones take two lines and shrink to
        // stay on the tile), then the best time once there is one.
        var stars = Stars.Build(tile, StarsName, UiPlace.Span(new Vector2(0, StarsTop), new Vector2(1, NameTop)), 34, 4);
        var caption = UiFactory.Text(tile, CaptionName, string.Empty, 24, UiColor.White, UiPlace.Span(new Vector2(0, NameTop), new Vector2(1, BestTop), new Vector4(10, 0, 10, 0)));
        caption.Bold = true;
        caption.ShrinkToFit = true;
        caption.LineSpacing = 1f;
        caption.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 2), Softness = 2, Color = new UiColor(0, 0, 0, 0.45f) });

        var best = UiFactory.Text(tile, BestName, string.Empty, 21, UiColor.White.WithAlpha(0.9f), UiPlace.Span(new Vector2(0, BestTop), Vector2.One, new Vector4(10, 0, 10, 8)));
        best.Bold = true;
        best.Wrap = false;
        best.ShrinkToFit = true;

        var done = Emblem.Build(tile, "Done", "✓", UiPlace.At(UiAnchor.TopRight, new Vector2(54, 54), new Vector2(14, -14)), ScreenTheme.Go, outline: 4);

        tile.AddComponent(new LevelSelectionTile
        {
            button = button,
            face = face,
            number = number.SceneObject,
            gloss = gloss.SceneObject,
            doneMark = done,
            caption = caption,
            stars = stars,
            bestTime = best,
            level = level,
            selection = selection,
        });
        return button;
    }

    // The lock sits where the number does, over the name.
    private static void BuildLock(SceneObject tile) =>
        Padlock.Build(tile, LockName, UiPlace.Centered(new Vector2(58, 70), new Vector2(0, -26)));
}
