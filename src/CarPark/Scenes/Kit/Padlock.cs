/*
 * Builds a padlock from plain UI panels inside one container and returns that container, so the
 * caller can place, show or hide the whole lock as one object.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>A padlock (a gold body over a steel shackle, with a keyhole), for anything locked.</summary>
public static class Padlock
{
    public static SceneObject Build(SceneObject parent, string name, UiPlace place)
    {
        var padlock = UiFactory.Container(parent, name, place);

        // The fill is clear, so only the outline shows and forms the shackle. It reaches down to
        // 0.62 while the body starts at 0.42, so the body, added later, covers its lower end.
        var shackle = UiFactory.Panel(padlock, "Shackle", UiPlace.Span(new Vector2(0.18f, 0), new Vector2(0.82f, 0.62f)), UiColor.Clear, 27);
        // None of the lock's panels is a raycast target, so the lock does not catch the pointer
        // itself.
        shackle.RaycastTarget = false;
        shackle.SceneObject.AddComponent(new UiOutline { Color = UiColor.FromHex("#D8E0EA"), Width = 10 });

        var body = UiFactory.Panel(padlock, "Body", UiPlace.Span(new Vector2(0, 0.42f), Vector2.One), ScreenTheme.Coin, 14);
        body.GradientBottom = ScreenTheme.CoinEdge;
        body.RaycastTarget = false;
        body.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 4), Softness = 8, Color = ScreenTheme.SoftShadow });

        var keyColor = UiColor.FromHex("#6B3F00");
        var hole = UiFactory.Panel(body.SceneObject, "Keyhole", UiPlace.At(new Vector2(0.5f, 0.38f), new Vector2(18, 18)), keyColor, 9);
        hole.RaycastTarget = false;
        var slot = UiFactory.Panel(body.SceneObject, "Key slot", UiPlace.At(new Vector2(0.5f, 0.62f), new Vector2(8, 20)), keyColor, 4);
        slot.RaycastTarget = false;
        return padlock;
    }
}
