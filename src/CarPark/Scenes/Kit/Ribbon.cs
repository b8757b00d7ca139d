using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>A bold band in a theme colour, edged in white and lifted by a shadow, that carries a headline.</summary>
public static class Ribbon
{
    public static SceneObject Build(SceneObject parent, string name, UiPlace place, UiColor color, float cornerRadius, float edge)
    {
        var ribbon = UiFactory.Panel(parent, name, place, color, cornerRadius);
        ribbon.GradientBottom = ScreenTheme.Dark(color);
        ribbon.RaycastTarget = false;
        ribbon.SceneObject.AddComponent(new UiOutline { Color = UiColor.White, Width = edge });
        ribbon.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 12), Softness = 24, Color = new UiColor(0, 0, 0, 0.48f) });
        return ribbon.SceneObject;
    }
}
