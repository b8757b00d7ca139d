using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Play;

namespace CarPark.Scenes.Kit;

/// <summary>A row of three stars, all faint until the row is told how many were earned.</summary>
public static class Stars
{
    public const string Glyph = "★";

    /// <param name="size">Height of a star.</param>
    /// <param name="lift">How much higher and bigger the middle star stands, as a share of <paramref name="size"/> (0: a flat row).</param>
    public static StarRow Build(SceneObject parent, string name, UiPlace place, float size, float gap, float lift = 0f)
    {
        var row = UiFactory.Container(parent, name, place);
        var stars = new UiText[StarRating.Most];
        for (var i = 0; i < stars.Length; i++)
        {
            var middle = i == 1;
            var starSize = middle ? size * (1 + lift) : size;
            var offset = new Vector2((i - 1) * (size + gap), middle ? -size * lift * 0.5f : 0f);
            var star = UiFactory.Text(row, $"Star {i + 1}", Glyph, starSize, StarRow.Missing, UiPlace.Centered(new Vector2(starSize * 1.2f, starSize * 1.2f), offset));
            star.Bold = true;
            star.Wrap = false;
            star.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, size * 0.06f), Softness = size * 0.08f, Color = new UiColor(0, 0, 0, 0.45f) });
            stars[i] = star;
        }

        return row.AddComponent(new StarRow { stars = stars });
    }
}
