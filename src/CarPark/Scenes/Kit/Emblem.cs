using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>A round badge in a theme colour, edged in white, with one white sign in it (a tick, a warning, a plus).</summary>
public static class Emblem
{
    public static SceneObject Build(SceneObject parent, string name, string sign, UiPlace place, UiColor color, float outline = 0)
    {
        var size = place.SizeDelta.X;
        var disc = UiFactory.Panel(parent, name, place, color, size / 2);
        disc.GradientBottom = ScreenTheme.Dark(color);
        disc.RaycastTarget = false;
        if (outline > 0)
        {
            disc.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = outline });
        }

        var mark = UiFactory.Text(disc.SceneObject, "Sign", sign, size * 0.7f, UiColor.White, UiPlace.Fill());
        mark.Bold = true;
        return disc.SceneObject;
    }
}
