using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Menus;

namespace CarPark.Scenes;

/// <summary>The menus' backdrop: an evening sky over a strip of car park with painted bays.</summary>
public static class MenuBackdrop
{
    private const int BayCount = 9;

    public static void Build(SceneObject canvas)
    {
        var sky = UiFactory.Panel(canvas, "Sky", UiPlace.Fill(), MenuTheme.SkyTop);
        sky.GradientBottom = MenuTheme.SkyBottom;
        sky.RaycastTarget = false;

        var ground = UiFactory.Panel(canvas, "Ground", UiPlace.Span(new Vector2(0, 0.78f), Vector2.One), MenuTheme.Asphalt);
        ground.GradientBottom = MenuTheme.AsphaltDark;
        ground.RaycastTarget = false;

        var kerb = UiFactory.Panel(canvas, "Kerb", UiPlace.Span(new Vector2(0, 0.775f), new Vector2(1, 0.79f)), MenuTheme.Kerb);
        kerb.RaycastTarget = false;

        // Bay lines, evenly spread along the strip.
        for (var i = 0; i <= BayCount; i++)
        {
            var x = (i + 0.5f) / (BayCount + 1);
            var line = UiFactory.Panel(
                canvas,
                $"Bay line {i}",
                new UiPlace(new Vector2(x, 0.8f), new Vector2(x, 1f), new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(10, -18)),
                MenuTheme.BayLine.WithAlpha(0.85f));
            line.RaycastTarget = false;
        }
    }

    /// <summary>The round blue parking sign with its white P.</summary>
    public static SceneObject Badge(SceneObject parent, UiPlace place, float size)
    {
        var badge = UiFactory.Panel(parent, "Badge", place, MenuTheme.SignBlue, size * 0.22f);
        badge.GradientBottom = UiColor.FromHex("#0D47A1");
        badge.RaycastTarget = false;
        badge.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 24 });
        var border = UiFactory.Panel(badge.SceneObject, "Border", UiPlace.Fill(size * 0.06f), UiColor.Clear, size * 0.17f);
        border.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = size * 0.035f });
        border.RaycastTarget = false;
        var letter = UiFactory.Text(badge.SceneObject, "P", "P", size * 0.72f, UiColor.White);
        letter.Bold = true;
        return badge.SceneObject;
    }

    /// <summary>The game's name with its tagline underneath.</summary>
    public static void Title(SceneObject parent, UiPlace place, float size)
    {
        var block = UiFactory.Container(parent, "Title", place);
        var title = UiFactory.Text(block, "Name", MenuTheme.GameTitle, size, UiColor.White, UiPlace.Span(Vector2.Zero, new Vector2(1, 0.72f)));
        title.Bold = true;
        title.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 8), Softness = 6, Color = new UiColor(0, 0, 0, 0.45f) });
        var tagline = UiFactory.Text(block, "Tagline", MenuTheme.Tagline, size * 0.3f, MenuTheme.Accent, UiPlace.Span(new Vector2(0, 0.72f), Vector2.One));
        tagline.Bold = true;
    }
}
