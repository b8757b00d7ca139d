using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>
/// The screens' buttons: a face running down to its colour's dark partner that, when pressed,
/// plays the screen's click first and then does its job. They take the keyboard and gamepad
/// focus like any button.
/// </summary>
public static class ClickButton
{
    public const float Height = 116f;

    /// <summary>A rounded button; <paramref name="click"/> (the screen's click sound, if it has one) runs before <paramref name="act"/>.</summary>
    public static UiButton Build(SceneObject parent, string name, string label, UiPlace place, UiColor color, Action? click, Action? act)
    {
        var button = UiFactory.Button(parent, name, label, null, place, color);
        if (click != null)
        {
            button.OnClick.Add(click);
        }

        if (act != null)
        {
            button.OnClick.Add(act);
        }

        button.SceneObject.GetComponent<UiImage>()!.GradientBottom = ScreenTheme.Dark(color);
        return button;
    }

    /// <summary>A button with fully round ends, a light rim and a bigger label: the screen's main choices.</summary>
    public static UiButton Pill(SceneObject parent, string name, string label, UiPlace place, UiColor color, Action? click, Action? act, float labelSize = 52)
    {
        var button = Build(parent, name, label, place, color, click, act);
        button.SceneObject.GetComponent<UiImage>()!.CornerRadius = MathF.Min(place.SizeDelta.X, place.SizeDelta.Y) / 2;
        button.SceneObject.AddComponent(new UiOutline { Color = new UiColor(1, 1, 1, 0.55f), Width = 4 });
        button.SceneObject.GetComponent<UiShadow>()!.Offset = new Vector2(0, 10);
        UiFactory.LabelOf(button)!.FontSize = labelSize;
        return button;
    }

    /// <summary>A round button carrying one big sign (an arrow, a plus).</summary>
    public static UiButton Round(SceneObject parent, string name, string sign, UiPlace place, UiColor color, Action? click, Action? act, float signSize)
    {
        var button = Build(parent, name, sign, place, color, click, act);
        button.SceneObject.GetComponent<UiImage>()!.CornerRadius = place.SizeDelta.X / 2;
        UiFactory.LabelOf(button)!.FontSize = signSize;
        return button;
    }

    /// <summary>A button that is only its label, in the soft text colour: the quiet way out of a card.</summary>
    public static UiButton Plain(SceneObject parent, string name, string label, UiPlace place, Action? click, Action? act, float labelSize = 34)
    {
        var button = Build(parent, name, label, place, UiColor.Clear, click, act);
        button.SceneObject.GetComponent<UiShadow>()!.Enabled = false;
        var text = UiFactory.LabelOf(button)!;
        text.Color = ScreenTheme.TextSoft;
        text.FontSize = labelSize;
        return button;
    }
}
