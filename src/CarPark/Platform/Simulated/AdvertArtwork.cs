/*
 * Builds adverts as trees of UI panels and texts under a slot the caller supplies, either as a
 * full-screen poster or as a banner strip. Both take their words and colours from the product and
 * hand a square container to one shared picture step, which picks a drawing by the product's art.
 * The drawings are laid out on a 600-unit square and scaled to the size asked for. Creation order
 * matters throughout, as later pieces cover earlier ones, and y grows downwards. Nothing is kept
 * between calls, and nothing already in the slot is removed.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Platform.Simulated;

/// <summary>Draws a product's poster and banner out of panels and text: its words on one side, its picture on the other.</summary>
public static class AdvertArtwork
{
    private static readonly UiColor White = UiColor.White;
    private static readonly UiColor SoftWhite = new(1, 1, 1, 0.82f);

    /// <summary>A full-screen poster for <paramref name="product"/> inside <paramref name="slot"/>.</summary>
    public static void Poster(SceneObject slot, AdvertProduct product)
    {
        var back = UiFactory.Panel(slot, "Background", UiPlace.Fill(), product.Top);
        back.GradientBottom = product.Bottom;
        back.RaycastTarget = false;

        // A glow behind the picture and a stripe of the brand colour down the left edge.
        Circle(slot, "Glow", new Vector2(-430, 0), 900, product.Accent with { A = 0.12f }, UiAnchor.Right);
        // Both glows share the picture's middle: the picture's right edge is 130 from the slot's
        // right and it is 600 wide, so its centre lies 130 + 300 = 430 in. Move the picture and
        // these offsets must follow.
        Circle(slot, "Glow core", new Vector2(-430, 0), 640, product.Accent with { A = 0.14f }, UiAnchor.Right);
        // Both horizontal anchors are 0, so the span has no width of its own; the -18 inset pushes
        // the right side out to make the stripe 18 wide at any slot height.
        var stripe = UiFactory.Panel(slot, "Stripe", UiPlace.Span(new Vector2(0, 0), new Vector2(0, 1), new Vector4(0, 0, -18, 0)), product.Accent);
        stripe.RaycastTarget = false;

        var words = UiFactory.Container(slot, "Words", UiPlace.Span(new Vector2(0, 0), new Vector2(0.58f, 1), new Vector4(150, 0, 0, 0)));
        // The words are stacked in bands given as fractions of the slot's height: brand 0.22 to
        // 0.30, headline 0.31 to 0.56, tagline 0.57 to 0.72, button from 0.76. Growing one band
        // means shifting those below it.
        var brand = UiFactory.Text(words, "Brand", product.Brand, 54, product.Accent, UiPlace.Span(new Vector2(0, 0.22f), new Vector2(1, 0.30f)), TextAlignment.Left);
        brand.Bold = true;
        var headline = UiFactory.Text(words, "Headline", product.Headline, 112, White, UiPlace.Span(new Vector2(0, 0.31f), new Vector2(1, 0.56f)), TextAlignment.Left);
        headline.Bold = true;
        headline.ShrinkToFit = true;
        headline.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 6), Softness = 10, Color = new UiColor(0, 0, 0, 0.5f) });
        var tagline = UiFactory.Text(words, "Tagline", product.Tagline, 40, SoftWhite, UiPlace.Span(new Vector2(0, 0.57f), new Vector2(0.92f, 0.72f)), TextAlignment.TopLeft);
        tagline.LineSpacing = 1.3f;

        var action = UiFactory.Panel(words, "Call to action", UiPlace.At(UiAnchor.TopLeft, new Vector2(500, 110), Vector2.Zero), product.Accent, 55);
        var actionRect = action.SceneObject.GetComponent<UiRect>()!;
        // Equal anchors keep the button at its fixed 500 by 110 instead of stretching it, while
        // its position follows the slot's height. With the pivot at the top left it hangs down
        // from the 0.76 line.
        actionRect.AnchorMin = actionRect.AnchorMax = new Vector2(0, 0.76f);
        actionRect.Pivot = new Vector2(0, 0);
        action.GradientBottom = UiColor.Lerp(product.Accent, UiColor.Black, 0.2f);
        action.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 10), Softness = 24, Color = new UiColor(0, 0, 0, 0.5f) });
        // The label takes the background's lower colour on the accent, so a product's Accent and
        // Bottom must contrast for it to be readable.
        var actionText = UiFactory.Text(action.SceneObject, "Label", product.CallToAction, 46, product.Bottom);
        actionText.Bold = true;

        var art = UiFactory.Container(slot, "Art", UiPlace.At(UiAnchor.Right, new Vector2(600, 600), new Vector2(-130, 0)));
        // The size must match the container's side, since the drawing scales by this number and
        // does not measure the container.
        Picture(art, product, 600);
    }

    /// <summary>A banner strip for <paramref name="product"/> inside <paramref name="slot"/>: badge, picture, brand and headline.</summary>
    public static void Banner(SceneObject slot, AdvertProduct product)
    {
        var back = UiFactory.Panel(slot, "Background", UiPlace.Fill(), product.Top, 14);
        back.GradientBottom = product.Bottom;
        back.SceneObject.AddComponent(new UiOutline { Color = product.Accent with { A = 0.7f }, Width = 3 });
        back.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 6), Softness = 16, Color = new UiColor(0, 0, 0, 0.45f) });

        // The badge's colours are fixed, not the product's, so it looks the same on every banner.
        var badge = UiFactory.Panel(slot, "Ad badge", UiPlace.At(UiAnchor.TopLeft, new Vector2(46, 28), new Vector2(10, 8)), UiColor.FromHex("#F4C430"), 6);
        var badgeText = UiFactory.Text(badge.SceneObject, "Label", "Ad", 20, UiColor.FromHex("#1A1A1A"));
        badgeText.Bold = true;

        var art = UiFactory.Container(slot, "Art", UiPlace.At(UiAnchor.Left, new Vector2(96, 96), new Vector2(70, 0)));
        Picture(art, product, 96);

        // Text starts at 190, clear of the picture, which ends at 70 + 96 = 166. Around the middle
        // line the brand covers -42 to -2 and the headline -2 to 42, so the two rows meet without
        // overlapping.
        var brand = UiFactory.Text(slot, "Brand", product.Brand, 30, product.Accent, UiPlace.At(UiAnchor.Left, new Vector2(500, 40), new Vector2(190, -22)), TextAlignment.Left);
        brand.Bold = true;
        UiFactory.Text(slot, "Headline", product.Headline, 34, White, UiPlace.At(UiAnchor.Left, new Vector2(500, 44), new Vector2(190, 20)), TextAlignment.Left).Bold = true;

        // The button takes 230 + 24 = 254 units from the right and the texts end at 690 from the
        // left, so a slot narrower than 944 lets their boxes overlap.
        var action = UiFactory.Panel(slot, "Call to action", UiPlace.At(UiAnchor.Right, new Vector2(230, 64), new Vector2(-24, -8)), product.Accent, 32);
        var actionText = UiFactory.Text(action.SceneObject, "Label", product.CallToAction, 26, product.Bottom);
        actionText.Bold = true;
        actionText.ShrinkToFit = true;
    }

    private static void Picture(SceneObject art, AdvertProduct product, float size)
    {
        switch (product.Art)
        {
            case AdvertArt.Tyre:
                Tyre(art, size, product.Accent);
                break;
            case AdvertArt.Bubbles:
                WashedCar(art, size, product.Accent);
                break;
            // Shield shares this branch with any value that has no case of its own, so a new art
            // draws a shield until it gets one.
            default:
                Shield(art, size, product.Accent);
                break;
        }
    }

    private static void Tyre(SceneObject art, float size, UiColor accent)
    {
        // Every length below is multiplied by this scale: a poster's 600 gives 1, a banner's 96
        // gives 0.16, making the 560 tyre 89.6 across.
        var s = size / 600f;
        Circle(art, "Tyre", Vector2.Zero, 560 * s, UiColor.FromHex("#141414"));

        // Tread blocks round the edge.
        for (var i = 0; i < 24; i++)
        {
            // Blocks sit 15 degrees apart. At radius 262 and 34 across they span 245 to 279,
            // inside the tyre's edge at 280 and outside the wall's at 220, which would otherwise
            // cover them.
            var angle = i * MathF.Tau / 24;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 262 * s;
            Circle(art, "Tread", at, 34 * s, UiColor.FromHex("#262626"));
        }

        Circle(art, "Wall", Vector2.Zero, 440 * s, UiColor.FromHex("#1E1E1E"));
        // The rim, 380 across, covers all but a ring 10 wide of this disc, which leaves a thin
        // accent line.
        Circle(art, "Wall line", Vector2.Zero, 400 * s, accent with { A = 0.85f });
        Circle(art, "Rim", Vector2.Zero, 380 * s, UiColor.FromHex("#C9CFD8"), UiColor.FromHex("#7E8794"));
        Circle(art, "Rim well", Vector2.Zero, 300 * s, UiColor.FromHex("#5B636F"));
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first spoke straight up. Each spoke reaches 92 + 55 =
            // 147, just inside the well's 150, and the hub drawn afterwards hides the inner ends.
            var angle = (i * MathF.Tau / 5) - (MathF.PI / 2);
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 92 * s;
            Circle(art, "Spoke", at, 110 * s, UiColor.FromHex("#D9DEE5"), UiColor.FromHex("#9AA2AE"));
        }

        Circle(art, "Hub", Vector2.Zero, 120 * s, UiColor.FromHex("#3B4049"));
        Circle(art, "Cap", Vector2.Zero, 60 * s, accent);
    }

    private static void WashedCar(SceneObject art, float size, UiColor accent)
    {
        var s = size / 600f;
        // The body spans -5 to 145 in height; the cabin reaches down to 35 and the wheels start at
        // 90, so both overlap it and have to be drawn after it.
        Panel(art, "Body", new Vector2(0, 70) * s, new Vector2(520, 150) * s, accent, 60 * s, UiColor.Lerp(accent, UiColor.Black, 0.35f));
        Panel(art, "Cabin", new Vector2(-20, -30) * s, new Vector2(320, 130) * s, UiColor.Lerp(accent, UiColor.Black, 0.15f), 56 * s);
        Panel(art, "Window", new Vector2(-20, -24) * s, new Vector2(270, 90) * s, new UiColor(0.85f, 0.95f, 1f, 0.9f), 40 * s);
        Circle(art, "Wheel", new Vector2(-150, 150) * s, 120 * s, UiColor.FromHex("#15181D"));
        Circle(art, "Wheel", new Vector2(150, 150) * s, 120 * s, UiColor.FromHex("#15181D"));
        Circle(art, "Hub", new Vector2(-150, 150) * s, 50 * s, UiColor.FromHex("#C9CFD8"));
        Circle(art, "Hub", new Vector2(150, 150) * s, 50 * s, UiColor.FromHex("#C9CFD8"));

        (float X, float Y, float D)[] bubbles =
        [
            (-230, -170, 110), (-110, -240, 70), (40, -200, 130), (190, -150, 90), (250, -40, 60),
            (-260, -30, 56), (120, -290, 50), (-30, -300, 40), (230, 240, 70), (-250, 250, 60),
        ];
        foreach (var (x, y, d) in bubbles)
        {
            Circle(art, "Bubble", new Vector2(x, y) * s, d * s, new UiColor(1, 1, 1, 0.22f));
            // The shine sits a fifth of the diameter up and left of the bubble's centre: for the
            // 110 bubble at (-230, -170) that is (-252, -192), 30.8 across, still within the
            // bubble.
            Circle(art, "Shine", new Vector2(x - (d * 0.2f), y - (d * 0.2f)) * s, d * 0.28f * s, new UiColor(1, 1, 1, 0.7f));
        }
    }

    private static void Shield(SceneObject art, float size, UiColor accent)
    {
        var s = size / 600f;
        // A rounded bulge under the body gives the shield its lower point.
        var dark = UiColor.Lerp(accent, UiColor.Black, 0.35f);
        // Drawn first so that the body hides its top. The body ends at 160 and this circle at 300,
        // leaving 140 showing, in the same dark colour the body's gradient ends with.
        Circle(art, "Point", new Vector2(0, 150) * s, 300 * s, dark);
        Panel(art, "Shield", new Vector2(0, -40) * s, new Vector2(420, 400) * s, accent, 70 * s, dark);
        Panel(art, "Face", new Vector2(0, -40) * s, new Vector2(340, 320) * s, new UiColor(1, 1, 1, 0.16f), 54 * s);
        // The tick is a text glyph, so the UI font must contain it.
        var tick = UiFactory.Text(art, "Tick", "✓", 300 * s, White, UiPlace.Centered(new Vector2(400, 400) * s, new Vector2(0, -30) * s));
        tick.Bold = true;
        tick.SceneObject.AddComponent(new UiShadow { Offset = new Vector2(0, 8 * s), Softness = 12 * s, Color = new UiColor(0, 0, 0, 0.4f) });
    }

    /// <summary>
    /// The sixth argument picks the overload: a colour is the gradient's lower end on a centred
    /// circle, a vector is the anchor.
    /// </summary>
    private static void Circle(SceneObject parent, string name, Vector2 center, float diameter, UiColor color, UiColor? bottom = null) =>
        Circle(parent, name, center, diameter, color, UiAnchor.Center, bottom);

    private static void Circle(SceneObject parent, string name, Vector2 center, float diameter, UiColor color, Vector2 anchor, UiColor? bottom = null)
    {
        // Centring the pivot makes the offset point to the circle's middle whatever the anchor;
        // half the diameter as corner radius makes the square panel round.
        var place = UiPlace.At(anchor, new Vector2(diameter), center) with { Pivot = UiAnchor.Center };
        var dot = UiFactory.Panel(parent, name, place, color, diameter / 2);
        dot.GradientBottom = bottom;
        dot.RaycastTarget = false;
    }

    private static void Panel(SceneObject parent, string name, Vector2 center, Vector2 size, UiColor color, float radius, UiColor? bottom = null)
    {
        var panel = UiFactory.Panel(parent, name, UiPlace.Centered(size, center), color, radius);
        panel.GradientBottom = bottom;
        panel.RaycastTarget = false;
    }
}
