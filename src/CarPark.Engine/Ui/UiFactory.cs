using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// Shorthands for building interface trees in scene builders. Each call makes one object under
/// the given parent, with a <see cref="UiRect"/> set from the placement and the widget's parts.
/// </summary>
public static class UiFactory
{
    public const string LabelName = "Label";
    public const float ButtonCornerRadius = 18f;
    public const float ButtonLabelSize = 40f;

    public static readonly UiColor ButtonColor = UiColor.FromHex("#2F80ED");
    public static readonly UiColor ButtonLabelColor = UiColor.White;

    /// <summary>A detached root object holding a canvas; add it to a scene.</summary>
    public static SceneObject Canvas(string name, Vector2? referenceResolution = null, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution ?? Ui.Canvas.DefaultReferenceResolution;
        canvas.SortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty placed object that groups others.</summary>
    public static SceneObject Container(SceneObject parent, string name, UiPlace place)
    {
        var node = parent.AddChild(new SceneObject(name));
        node.AddComponent<UiRect>().Set(place);
        return node;
    }

    /// <summary>A coloured shape, optionally rounded.</summary>
    public static UiImage Panel(SceneObject parent, string name, UiPlace place, UiColor color, float cornerRadius = 0)
    {
        var image = Container(parent, name, place).AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiText Text(
        SceneObject parent,
        string name,
        string text,
        float fontSize,
        UiColor color,
        UiPlace? place = null,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = Container(parent, name, place ?? UiPlace.Fill()).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label child named <see cref="LabelName"/>; <paramref name="onClick"/> may be null.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Action? onClick, UiPlace place, UiColor? color = null)
    {
        var background = Panel(parent, name, place, color ?? ButtonColor, ButtonCornerRadius);
        var node = background.SceneObject;
        node.AddComponent<UiShadow>();
        var button = node.AddComponent<UiButton>();
        if (onClick != null)
        {
            button.OnClick.Add(onClick);
        }

        var text = Text(node, LabelName, label, ButtonLabelSize, ButtonLabelColor, UiPlace.Fill(8));
        text.Bold = true;
        text.ShrinkToFit = true;
        return button;
    }

    /// <summary>The label a button made by <see cref="Button"/> carries.</summary>
    public static UiText? LabelOf(UiButton button) => button.SceneObject.FindChild(LabelName)?.GetComponent<UiText>();

    /// <summary>A bar showing a value 0..1, starting empty.</summary>
    public static UiSlider Slider(SceneObject parent, string name, UiPlace place, UiColor? fill = null)
    {
        var slider = Container(parent, name, place).AddComponent<UiSlider>();
        if (fill is { } color)
        {
            slider.FillColor = color;
        }

        return slider;
    }
}
