using System.Globalization;
using System.Numerics;
using CarPark.Content.Levels;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;
using CarPark.Obstacles;

namespace CarPark.Scenes;

/// <summary>
/// The level-selection panel: a header with the way back, the title and the coin balance; the
/// levels as a grid of rounded tiles, each locked until reached; and a big play-next button.
/// The panel is built hidden; the menu's play control shows it.
/// </summary>
public static class LevelSelectionPanelBuilder
{
    public const string PanelName = "Level selection";
    public const string BackButtonName = "Back";
    public const string NextButtonName = "Play next";
    public const string LockName = "Lock";

    private const int Columns = 5;
    private static readonly Vector2 TileSize = new(196, 164);
    private static readonly Vector2 TileGap = new(44, 40);
    private static readonly Vector2 CardPadding = new(44, 34);

    /// <summary>Builds the panel under <paramref name="canvas"/>, hidden, with <paramref name="loading"/> as its loading overlay.</summary>
    public static LevelSelection Build(SceneObject canvas, SceneObject loading, Action close)
    {
        var background = UiFactory.Panel(canvas, PanelName, UiPlace.Fill(), MenuTheme.SkyTop);
        background.GradientBottom = MenuTheme.SkyBottom;
        var panel = background.SceneObject;
        MenuBackdrop.Build(panel);

        var title = UiFactory.Text(panel, "Title", "SELECT LEVEL", 92, UiColor.White, UiPlace.At(UiAnchor.Top, new Vector2(1000, 130), new Vector2(0, 50)));
        title.Bold = true;
        title.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 6), Softness = 6, Color = new UiColor(0, 0, 0, 0.45f) });

        BuildBackButton(panel, close);
        var coins = MainMenuSceneBuilder.BuildCoinPill(panel);

        var rows = (LevelCatalogue.MaxLevels + Columns - 1) / Columns;
        var gridSize = new Vector2((Columns * TileSize.X) + ((Columns - 1) * TileGap.X), (rows * TileSize.Y) + ((rows - 1) * TileGap.Y));
        var card = UiFactory.Panel(panel, "Level card", UiPlace.Centered(gridSize + (2 * CardPadding), new Vector2(0, -4)), MenuTheme.Panel, 44);
        card.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.14f), Width = 3 });
        card.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 14), Softness = 30, Color = new UiColor(0, 0, 0, 0.4f) });

        var selection = panel.AddComponent(new LevelSelection { loading = loading, totalEarn = coins });
        var buttons = new UiButton[LevelCatalogue.MaxLevels];
        for (var i = 0; i < buttons.Length; i++)
        {
            var cell = new Vector2(i % Columns, i / Columns);
            var offset = CardPadding + (cell * (TileSize + TileGap));
            buttons[i] = BuildTile(card.SceneObject, i + 1, UiPlace.At(UiAnchor.TopLeft, TileSize, offset), selection);
        }

        selection.levelsHolder = buttons;

        var next = UiFactory.Button(
            panel,
            NextButtonName,
            LevelSelectionNextLabel.TextFor(1),
            selection.NextFromLevelSelction,
            UiPlace.At(UiAnchor.Bottom, new Vector2(620, 128), new Vector2(0, -44)),
            MenuTheme.Go);
        var nextFace = next.SceneObject.GetComponent<UiImage>()!;
        nextFace.GradientBottom = MenuTheme.GoDark;
        nextFace.CornerRadius = 64;
        next.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.5f), Width = 4 });
        var nextLabel = UiFactory.LabelOf(next)!;
        nextLabel.FontSize = 56;
        panel.AddComponent(new LevelSelectionNextLabel { selection = selection, label = nextLabel });
        panel.AddComponent(new FocusScope { First = next });

        panel.SetActive(false);
        return selection;
    }

    private static void BuildBackButton(SceneObject panel, Action close)
    {
        var back = UiFactory.Button(panel, BackButtonName, "←", close, UiPlace.At(UiAnchor.TopLeft, new Vector2(124, 124), new Vector2(60, 48)), MenuTheme.SignBlue);
        var face = back.SceneObject.GetComponent<UiImage>()!;
        face.GradientBottom = UiColor.FromHex("#0D47A1");
        face.CornerRadius = 62;
        back.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 5 });
        UiFactory.LabelOf(back)!.FontSize = 76;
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

        var number = UiFactory.Text(tile, "Number", level.ToString(CultureInfo.InvariantCulture), 96, UiColor.White, UiPlace.Fill(6));
        number.Bold = true;
        number.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 5), Softness = 4, Color = new UiColor(0, 0, 0, 0.4f) });

        var done = UiFactory.Panel(tile, "Done", UiPlace.At(UiAnchor.TopRight, new Vector2(54, 54), new Vector2(14, -14)), MenuTheme.Go, 27);
        done.GradientBottom = MenuTheme.GoDark;
        done.RaycastTarget = false;
        done.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = 4 });
        var tick = UiFactory.Text(done.SceneObject, "Tick", "✓", 38, UiColor.White);
        tick.Bold = true;

        tile.AddComponent(new LevelSelectionTile { button = button, face = face, number = number.SceneObject, gloss = gloss.SceneObject, doneMark = done.SceneObject });
        return button;
    }

    private static void BuildLock(SceneObject tile) =>
        Padlock(tile, LockName, UiPlace.Centered(new Vector2(84, 100), new Vector2(0, 2)));

    /// <summary>A padlock (a gold body over a steel shackle, with a keyhole), for anything locked.</summary>
    public static SceneObject Padlock(SceneObject parent, string name, UiPlace place)
    {
        var padlock = UiFactory.Container(parent, name, place);

        var shackle = UiFactory.Panel(padlock, "Shackle", UiPlace.Span(new Vector2(0.18f, 0), new Vector2(0.82f, 0.62f)), UiColor.Clear, 27);
        shackle.RaycastTarget = false;
        shackle.SceneObject.AddComponent(new UiOutline { Color = UiColor.FromHex("#D8E0EA"), Width = 10 });

        var body = UiFactory.Panel(padlock, "Body", UiPlace.Span(new Vector2(0, 0.42f), Vector2.One), MenuTheme.Coin, 14);
        body.GradientBottom = MenuTheme.CoinEdge;
        body.RaycastTarget = false;
        body.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 4), Softness = 8, Color = new UiColor(0, 0, 0, 0.4f) });

        var keyColor = UiColor.FromHex("#6B3F00");
        var hole = UiFactory.Panel(body.SceneObject, "Keyhole", UiPlace.At(new Vector2(0.5f, 0.38f), new Vector2(18, 18)), keyColor, 9);
        hole.RaycastTarget = false;
        var slot = UiFactory.Panel(body.SceneObject, "Key slot", UiPlace.At(new Vector2(0.5f, 0.62f), new Vector2(8, 20)), keyColor, 4);
        slot.RaycastTarget = false;
        return padlock;
    }
}
