/*
 * Turns one interface element into batched shapes and text by walking its object's components in
 * order, so later graphics paint over earlier ones. Paint works out what they share (bounds in
 * window pixels, the scale for canvas units, opacity, button tint, enabled shadow and outline),
 * then sends images and sliders to their own methods and texts to the text painter. The batch is
 * used directly just to clip straight fills. That clip, like a rotation, is state which must be
 * ended before the next graphic.
 */
using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>Draws the graphics of one interface element (images, sliders, texts) with the effects on its object.</summary>
internal sealed class WidgetPainter(ShapePainter shapes, TextPainter texts, SpriteTextures sprites, UiBatch batch)
{
    // Handle diameter as a multiple of the slider's height.
    private const float HandleScale = 1.6f;

    public void Paint(UiElement element, float canvasScale)
    {
        var node = element.Object;
        var pixels = element.Bounds.Scaled(canvasScale);
        var unit = element.UniformScale * canvasScale;
        var opacity = element.Group.Alpha;
        var button = node.GetComponent<UiButton>() is { Enabled: true } found ? found : null;
        var tinted = button?.Graphic;
        var shadow = node.GetComponent<UiShadow>() is { Enabled: true } s ? s : null;
        var outline = node.GetComponent<UiOutline>() is { Enabled: true } o ? o : null;

        // Indexed: a foreach over the list's interface would allocate an enumerator for every element every frame.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic { Enabled: true, IsDestroyed: false } graphic)
            {
                continue;
            }

            // Just the graphic the enabled button names is tinted. A match means button is not
            // null, since tinted is null without one.
            var tint = graphic == tinted ? button!.CurrentTint : UiColor.White;
            switch (graphic)
            {
                case UiImage { Rotation: not 0f } turned:
                    shapes.Turn(pixels.Center, turned.Rotation);
                    PaintImage(turned, pixels, unit, tint, opacity, shadow, outline);
                    shapes.EndTurn();
                    break;
                case UiImage image:
                    PaintImage(image, pixels, unit, tint, opacity, shadow, outline);
                    break;
                case UiSlider slider:
                    PaintSlider(slider, pixels, unit, opacity, shadow, outline);
                    break;
                case UiText text:
                    var color = UiColors.ToRaylib(text.Color * tint, opacity);
                    // Text height follows the vertical scale alone, without its sign, while its
                    // effects use the uniform scale in unit.
                    var size = text.FontSize * MathF.Abs(element.Scale.Y) * canvasScale;
                    texts.Draw(text, pixels, size, unit, color, shadow, outline, opacity);
                    break;
            }
        }
    }

    private void PaintImage(UiImage image, UiBounds pixels, float unit, UiColor tint, float opacity, UiShadow? shadow, UiOutline? outline)
    {
        if (image.Sprite is { } sprite && image.PreserveAspect)
        {
            pixels = Fit(pixels, sprite.AspectRatio);
        }

        if (pixels.Width <= 0 || pixels.Height <= 0)
        {
            return;
        }

        var radius = image.CornerRadius * unit;
        var top = UiColors.ToRaylib(image.Color * tint, opacity);
        var bottom = UiColors.ToRaylib((image.GradientBottom ?? image.Color) * tint, opacity);
        var paint = ShapePaint.Gradient(top, bottom, pixels.Y, pixels.Max.Y);
        if (image.Sprite is { } picture)
        {
            // Mapped after Fit, so the picture spans the fitted box and not the element's full
            // bounds.
            paint = paint.Textured(sprites.Get(picture), pixels.Min, pixels.Size);
        }

        // Triangles leave here, so corner radius, fill, shadow and outline have no effect on them.
        if (image.Shape == ImageShape.Triangle)
        {
            shapes.FillTriangle(pixels, paint);
            return;
        }

        if (!image.Filled)
        {
            if (shadow != null)
            {
                PaintShadow(pixels, radius, unit, opacity, shadow);
            }

            shapes.FillRoundedRect(pixels, radius, paint);
            PaintOutline(pixels, radius, unit, opacity, outline);
            return;
        }

        // Radial fills get neither shadow nor outline, and an amount of zero is passed on to
        // FillSector.
        if (image.FillMethod == ImageFillMethod.Radial)
        {
            shapes.FillSector(pixels, radius, image.FillAmount, image.FillReversed, paint);
            return;
        }

        // Needed because the window is widened by a pixel: at amount 0 it would still show a
        // one-pixel strip at the edge where the fill starts.
        if (image.FillAmount <= 0f)
        {
            return;
        }

        // Straight fills show the whole shape through a window the size of the fill.
        var window = FillWindow(pixels, image.FillMethod, image.FillAmount, image.FillReversed);
        // The clip applies to quads added from here on, so it has to be reset below or later
        // graphics would be cut too.
        batch.SetClip(window);
        shapes.FillRoundedRect(pixels, radius, paint);
        PaintOutline(pixels, radius, unit, opacity, outline);
        batch.SetClip(null);
    }

    private void PaintSlider(UiSlider slider, UiBounds pixels, float unit, float opacity, UiShadow? shadow, UiOutline? outline)
    {
        if (pixels.Width <= 0 || pixels.Height <= 0)
        {
            return;
        }

        // A negative corner radius asks for fully rounded ends: a track 20 pixels high gets radius
        // 10. Zero keeps square corners.
        var radius = slider.CornerRadius < 0 ? pixels.Height / 2 : slider.CornerRadius * unit;
        if (shadow != null)
        {
            PaintShadow(pixels, radius, unit, opacity, shadow);
        }

        shapes.FillRoundedRect(pixels, radius, ShapePaint.Solid(UiColors.ToRaylib(slider.Color, opacity)));
        if (slider.Value > 0f)
        {
            var filled = pixels with { Width = pixels.Width * slider.Value };
            var top = UiColors.ToRaylib(slider.FillColor, opacity);
            var bottom = UiColors.ToRaylib(slider.FillGradientBottom ?? slider.FillColor, opacity);
            shapes.FillRoundedRect(filled, radius, ShapePaint.Gradient(top, bottom, filled.Y, filled.Max.Y));
        }

        // Painted after the fill, which would otherwise cover the outline's inner edge, and before
        // the handle, which lies on top.
        PaintOutline(pixels, radius, unit, opacity, outline);
        if (slider.ShowHandle)
        {
            // A track 20 pixels high gets a 32-pixel handle, 6 pixels beyond it above and below.
            // Centred on the value's position, it also reaches 16 pixels past the track's end at 0
            // or 1.
            var diameter = pixels.Height * HandleScale;
            var centre = new Vector2(pixels.X + (pixels.Width * slider.Value), pixels.Center.Y);
            var handle = new UiBounds(centre.X - (diameter / 2), centre.Y - (diameter / 2), diameter, diameter);
            shapes.Shadow(handle with { Y = handle.Y + (diameter * 0.08f) }, diameter / 2, diameter * 0.25f, UiColors.ToRaylib(new UiColor(0, 0, 0, 0.3f), opacity));
            shapes.FillRoundedRect(handle, diameter / 2, ShapePaint.Solid(UiColors.ToRaylib(slider.HandleColor, opacity)));
        }
    }

    private void PaintShadow(UiBounds pixels, float radius, float unit, float opacity, UiShadow shadow)
    {
        var offset = shadow.Offset * unit;
        var moved = pixels with { X = pixels.X + offset.X, Y = pixels.Y + offset.Y };
        shapes.Shadow(moved, radius, shadow.Softness * unit, UiColors.ToRaylib(shadow.Color, opacity));
    }

    private void PaintOutline(UiBounds pixels, float radius, float unit, float opacity, UiOutline? outline)
    {
        if (outline is { Width: > 0 })
        {
            shapes.OutlineRoundedRect(pixels, radius, outline.Width * unit, ShapePaint.Solid(UiColors.ToRaylib(outline.Color, opacity)));
        }
    }

    private static UiBounds Fit(UiBounds pixels, float aspect)
    {
        // The largest box of the given width-to-height ratio, centred. In 200 by 100, aspect 1
        // gives 100 by 100 moved 50 right, and aspect 4 gives 200 by 50 moved 25 down.
        var width = MathF.Min(pixels.Width, pixels.Height * aspect);
        var height = width / aspect;
        return new UiBounds(pixels.X + ((pixels.Width - width) / 2), pixels.Y + ((pixels.Height - height) / 2), width, height);
    }

    private static (int X, int Y, int Width, int Height) FillWindow(UiBounds pixels, ImageFillMethod method, float amount, bool reversed)
    {
        // Widened by a pixel on the sides the fill does not cut, so the smoothed edge stays whole.
        var min = pixels.Min - Vector2.One;
        var max = pixels.Max + Vector2.One;
        if (method == ImageFillMethod.Horizontal)
        {
            // With X 100, width 200 and amount 0.25 the cut is at 150 and the window runs from 99
            // to 150. Reversed, the cut is at 250 and it runs to 301.
            var cut = pixels.X + (pixels.Width * (reversed ? 1 - amount : amount));
            (min.X, max.X) = reversed ? (cut, max.X) : (min.X, cut);
        }
        else
        {
            // Y grows downwards, so an unreversed fill rises from the bottom: with Y 100, height
            // 200 and amount 0.25 it keeps 250 to 301, and reversed it keeps 99 to 150.
            var cut = pixels.Y + (pixels.Height * (reversed ? amount : 1 - amount));
            (min.Y, max.Y) = reversed ? (min.Y, cut) : (cut, max.Y);
        }

        var x = (int)MathF.Round(min.X);
        var y = (int)MathF.Round(min.Y);
        // Sizes come from the rounded edges, so both edges land on their nearest pixel: 99.4 to
        // 150.6 gives 99 and width 52, where rounding the width itself would give 51.
        return (x, y, Math.Max(0, (int)MathF.Round(max.X) - x), Math.Max(0, (int)MathF.Round(max.Y) - y));
    }
}
