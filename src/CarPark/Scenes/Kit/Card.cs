using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Scenes.Kit;

/// <summary>The rounded card every screen puts its content on: deep blue running darker downwards, a faint rim and a soft shadow.</summary>
public static class Card
{
    public const float CornerRadius = 44f;

    public static SceneObject Build(SceneObject parent, string name, UiPlace place, float cornerRadius = CornerRadius)
    {
        var card = UiFactory.Panel(parent, name, place, ScreenTheme.CardTop, cornerRadius);
        card.GradientBottom = ScreenTheme.CardBottom;
        card.SceneObject.AddComponent(new UiOutline { Color = ScreenTheme.CardRim, Width = 3 });
        card.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 18), Softness = 40, Color = new UiColor(0, 0, 0, 0.55f) });
        return card.SceneObject;
    }

    /// <summary>A bold title across the top of a card, shrunk to fit its width.</summary>
    public static UiText Title(SceneObject card, string title, float width, UiColor color, float size = 84)
    {
        var heading = UiFactory.Text(card, "Title", title, size, color, UiPlace.At(UiAnchor.Top, new Vector2(width, 110), new Vector2(0, 40)));
        Headline(heading);
        return heading;
    }

    /// <summary>A message in the soft text colour over the middle band of a card.</summary>
    public static UiText Message(SceneObject card, string text, float size = 44)
    {
        var label = UiFactory.Text(card, "Message", text, size, ScreenTheme.TextSoft, UiPlace.Span(new Vector2(0, 0.3f), new Vector2(1, 0.66f), new Vector4(60, 0, 60, 0)));
        label.Bold = true;
        return label;
    }

    /// <summary>Makes a text a headline: bold, shrunk to fit, with a drop shadow.</summary>
    public static void Headline(UiText text)
    {
        text.Bold = true;
        text.ShrinkToFit = true;
        text.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 5), Softness = 6, Color = ScreenTheme.SoftShadow });
    }
}
