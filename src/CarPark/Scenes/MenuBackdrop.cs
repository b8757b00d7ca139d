/*
 * Paints the menus' scenery and signs out of plain UI panels. Build lays sky, ground, kerb, bay
 * lines and cars on the caller's canvas from back to front, so a scene calls it before adding its
 * own controls. Lines and cars share one horizontal spacing derived from BayCount, which keeps
 * each car between its two lines. Badge and Title are separate pieces that the caller places. No
 * state is kept between calls; the result lives in the scene objects added.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Scenes.Kit;

namespace CarPark.Scenes;

/// <summary>The menus' backdrop: an evening sky over a strip of car park with painted bays.</summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Bays are numbered from 0 to BayCount - 1, and the ParkedCars entries must stay in that
    /// range: a car in bay 9 would be centred at (9 + 1) / 10 = 1, on the canvas's right edge.
    /// </summary>
    private const int BayCount = 9;
    /// <summary>
    /// A fraction of the canvas height counted from the top, so the ground takes the lowest 0.16.
    /// </summary>
    private const float GroundTop = 0.84f;

    // Bays holding a parked car, and the car's paint; the rest stand empty.
    private static readonly (int Bay, string Paint)[] ParkedCars =
    [
        (0, "#E53935"), (1, "#FDD835"), (3, "#43A047"), (4, "#ECEFF1"), (6, "#8E24AA"), (8, "#FB8C00"),
    ];

    public static void Build(SceneObject canvas)
    {
        var sky = UiFactory.Panel(canvas, "Sky", UiPlace.Fill(), ScreenTheme.SkyTop);
        sky.GradientBottom = ScreenTheme.SkyBottom;
        // Scenery must let the pointer through to the controls, hence this switch on every panel
        // of the backdrop.
        sky.RaycastTarget = false;

        var ground = UiFactory.Panel(canvas, "Ground", UiPlace.Span(new Vector2(0, GroundTop), Vector2.One), ScreenTheme.Asphalt);
        ground.GradientBottom = ScreenTheme.AsphaltDark;
        ground.RaycastTarget = false;

        // Straddles GroundTop, from 0.834 to 0.848, and comes after the ground so that it covers
        // the seam between sky and asphalt.
        var kerb = UiFactory.Panel(canvas, "Kerb", UiPlace.Span(new Vector2(0, GroundTop - 0.006f), new Vector2(1, GroundTop + 0.008f)), ScreenTheme.Kerb);
        kerb.RaycastTarget = false;

        // Bay lines, evenly spread along the strip.
        for (var i = 0; i <= BayCount; i++)
        {
            // Nine bays need ten lines, hence the <= in the loop. Lines fall at 0.05, 0.15 and so
            // on to 0.95, half a step either side of the bay centres.
            var x = (i + 0.5f) / (BayCount + 1);
            // Both anchors share x, so the width is the plain 10. The height is the strip's less
            // 28, and with the top pushed down by 28 the line still ends exactly at the bottom
            // edge.
            var line = UiFactory.Panel(
                canvas,
                $"Bay line {i}",
                new UiPlace(new Vector2(x, GroundTop), new Vector2(x, 1f), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(10, -28)),
                ScreenTheme.BayLine.WithAlpha(0.85f));
            line.RaycastTarget = false;
        }

        foreach (var (bay, paint) in ParkedCars)
        {
            // Centre of the bay: bay 3 gives 4 / 10 = 0.4, midway between its lines at 0.35 and
            // 0.45.
            ParkedCar(canvas, (bay + 1f) / (BayCount + 1), UiColor.FromHex(paint));
        }
    }

    /// <summary>A car seen from above, nose up, standing in the bay centred at <paramref name="x"/>.</summary>
    private static void ParkedCar(SceneObject canvas, float x, UiColor paint)
    {
        // Anchored and pivoted at the bottom edge, so the car keeps its size and its 10 unit
        // margin whatever the canvas height.
        var place = new UiPlace(new Vector2(x, 1f), new Vector2(x, 1f), new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(104, 150));
        var body = UiFactory.Panel(canvas, "Parked car", place, paint, 26);
        body.GradientBottom = UiColor.Lerp(paint, UiColor.Black, 0.35f);
        body.RaycastTarget = false;
        body.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 8), Softness = 16, Color = new UiColor(0, 0, 0, 0.5f) });
        var glass = new UiColor(0.1f, 0.16f, 0.26f, 0.92f);
        // The parts are children of the body and placed in fractions of it, so they follow its
        // size. Down the 150 long body the windscreen covers 30 to 60, the roof 60 to 105 and the
        // rear window 105 to 126, each starting where the last ends.
        var windscreen = UiFactory.Panel(body.SceneObject, "Windscreen", UiPlace.Span(new Vector2(0.14f, 0.2f), new Vector2(0.86f, 0.4f)), glass, 10);
        windscreen.RaycastTarget = false;
        var rear = UiFactory.Panel(body.SceneObject, "Rear window", UiPlace.Span(new Vector2(0.18f, 0.7f), new Vector2(0.82f, 0.84f)), glass, 8);
        rear.RaycastTarget = false;
        var roof = UiFactory.Panel(body.SceneObject, "Roof", UiPlace.Span(new Vector2(0.16f, 0.4f), new Vector2(0.84f, 0.7f)), UiColor.Lerp(paint, UiColor.White, 0.12f), 8);
        roof.RaycastTarget = false;
        foreach (var side in new[] { 0.16f, 0.84f })
        {
            var lamp = UiFactory.Panel(body.SceneObject, "Headlamp", UiPlace.At(new Vector2(side, 0.05f), new Vector2(22, 10)), UiColor.FromHex("#FFF8E1"), 5);
            lamp.RaycastTarget = false;
        }
    }

    /// <summary>The round blue parking sign with its white P.</summary>
    public static SceneObject Badge(SceneObject parent, UiPlace place, float size)
    {
        // The rectangle comes from place, while size scales just the corners, border and letter,
        // so callers should pass the side of the square they place. At 120 the corner radius is
        // 26.4 and the letter 86.4.
        var badge = UiFactory.Panel(parent, "Badge", place, ScreenTheme.SignBlue, size * 0.22f);
        badge.GradientBottom = ScreenTheme.SignBlueDark;
        badge.RaycastTarget = false;
        badge.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 24 });
        // The fill is clear, so the white outline is what shows, set in from the badge's edge by
        // 6% of size.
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
        // The name takes the upper 72% of the block and the tagline the rest. Font sizes follow
        // size, not the block, so a larger size needs a taller place.
        var title = UiFactory.Text(block, "Name", ScreenTheme.GameTitle, size, UiColor.White, UiPlace.Span(Vector2.Zero, new Vector2(1, 0.72f)));
        title.Bold = true;
        title.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 8), Softness = 6, Color = new UiColor(0, 0, 0, 0.45f) });
        var tagline = UiFactory.Text(block, "Tagline", ScreenTheme.Tagline, size * 0.3f, ScreenTheme.Accent, UiPlace.Span(new Vector2(0, 0.72f), Vector2.One));
        tagline.Bold = true;
    }
}
