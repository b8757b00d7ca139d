using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>
/// A dialog: a full-screen dim that takes every touch behind it, with a card in the middle as
/// its first child (the part a dialog shakes or pops). While up it holds the keyboard and
/// gamepad focus. Built hidden; the screen shows it.
/// </summary>
public readonly record struct ModalCard(SceneObject Panel, SceneObject Card)
{
    /// <summary>A hidden dialog of <paramref name="size"/>, titled unless <paramref name="title"/> is null.</summary>
    public static ModalCard Build(SceneObject canvas, string name, Vector2 size, string? title = null, UiColor? titleColor = null)
    {
        var dim = UiFactory.Panel(canvas, name, UiPlace.Fill(), ScreenTheme.Dim);
        var card = Kit.Card.Build(dim.SceneObject, "Card", UiPlace.Centered(size));
        if (title != null)
        {
            Kit.Card.Title(card, title, size.X - 80, titleColor ?? UiColor.White);
        }

        dim.SceneObject.AddComponent<FocusScope>();
        dim.SceneObject.SetActive(false);
        return new ModalCard(dim.SceneObject, card);
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/> in a row along the bottom of a dialog's card.</summary>
    public static UiPlace ButtonPlace(int index, int count, float height = ClickButton.Height)
    {
        const float width = 360f;
        const float gap = 60f;
        var span = (count * width) + ((count - 1) * gap);
        var x = (-span / 2) + (width / 2) + (index * (width + gap));
        return UiPlace.At(UiAnchor.Bottom, new Vector2(width, height), new Vector2(x, -56));
    }
}
