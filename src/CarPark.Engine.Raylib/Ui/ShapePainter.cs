using System.Numerics;
using Raylib_cs;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>
/// Draws filled outlines, rings between two outlines, soft shadows and sectors as triangles
/// into the interface's batch, each vertex coloured (and textured) by a <see cref="ShapePaint"/>.
/// Edges get a one-pixel feather so shapes look smooth without multisampling.
/// </summary>
internal sealed class ShapePainter(UiBatch batch)
{
    private const float Feather = 1f;

    private readonly List<Vector2> inner = [];
    private readonly List<Vector2> outer = [];
    private readonly List<Vector2> fan = [];

    // The turn of what is being drawn: about a pivot, by a cosine and sine (none when 1 and 0).
    private Vector2 pivot;
    private float cos = 1f;
    private float sin;

    /// <summary>Turns the shapes drawn until <see cref="EndTurn"/> clockwise on screen about <paramref name="centre"/>; their colours and textures turn with them.</summary>
    public void Turn(Vector2 centre, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        (pivot, cos, sin) = (centre, MathF.Cos(radians), MathF.Sin(radians));
    }

    public void EndTurn() => (cos, sin) = (1f, 0f);

    /// <summary>A rounded rectangle, smoothed at its edge.</summary>
    public void FillRoundedRect(UiBounds pixels, float radius, ShapePaint paint)
    {
        var segments = ShapeGeometry.SegmentsFor(radius + Feather);
        var half = Feather / 2;
        ShapeGeometry.RoundedRect(pixels.Min + new Vector2(half), pixels.Max - new Vector2(half), radius - half, segments, inner);
        ShapeGeometry.RoundedRect(pixels.Min - new Vector2(half), pixels.Max + new Vector2(half), radius + half, segments, outer);
        FillFan(inner, pixels.Center, paint);
        Ring(inner, outer, paint, 1f, 0f);
    }

    /// <summary>A triangle with its apex at the middle of the rectangle's top edge and its base along the bottom, smoothed at its edge.</summary>
    public void FillTriangle(UiBounds pixels, ShapePaint paint)
    {
        ShapeGeometry.Triangle(pixels, -Feather / 2, inner);
        ShapeGeometry.Triangle(pixels, Feather / 2, outer);
        var centre = (inner[0] + inner[1] + inner[2]) / 3;
        FillFan(inner, centre, paint);
        Ring(inner, outer, paint, 1f, 0f);
    }

    /// <summary>A band of <paramref name="width"/> pixels just outside a rounded rectangle.</summary>
    public void OutlineRoundedRect(UiBounds pixels, float radius, float width, ShapePaint paint)
    {
        var segments = ShapeGeometry.SegmentsFor(radius + width + Feather);
        ShapeGeometry.RoundedRect(pixels.Min, pixels.Max, radius, segments, inner);
        ShapeGeometry.RoundedRect(pixels.Min - new Vector2(width), pixels.Max + new Vector2(width), radius + width, segments, outer);
        Ring(inner, outer, paint, 1f, 1f);
        ShapeGeometry.RoundedRect(pixels.Min - new Vector2(width + Feather), pixels.Max + new Vector2(width + Feather), radius + width + Feather, segments, inner);
        Ring(outer, inner, paint, 1f, 0f);
    }

    /// <summary>A shadow: the shape's outline, solid inside and fading to nothing over <paramref name="softness"/> pixels across its edge.</summary>
    public void Shadow(UiBounds pixels, float radius, float softness, Color color)
    {
        var spread = MathF.Max(softness, Feather) / 2;
        var segments = ShapeGeometry.SegmentsFor(radius + spread);
        ShapeGeometry.RoundedRect(pixels.Min + new Vector2(spread), pixels.Max - new Vector2(spread), radius - spread, segments, inner);
        ShapeGeometry.RoundedRect(pixels.Min - new Vector2(spread), pixels.Max + new Vector2(spread), radius + spread, segments, outer);
        var paint = ShapePaint.Solid(color);
        FillFan(inner, pixels.Center, paint);
        Ring(inner, outer, paint, 1f, 0f);
    }

    /// <summary>The part of a rounded rectangle swept round its centre from twelve o'clock.</summary>
    public void FillSector(UiBounds pixels, float radius, float fraction, bool anticlockwise, ShapePaint paint)
    {
        if (fraction <= 0f)
        {
            return;
        }

        ShapeGeometry.RoundedRect(pixels.Min, pixels.Max, radius, ShapeGeometry.SegmentsFor(radius), outer);
        if (fraction >= 1f)
        {
            FillFan(outer, pixels.Center, paint);
            return;
        }

        ShapeGeometry.Sector(outer, pixels.Center, fraction, anticlockwise, fan);
        var ink = Ink(paint);
        for (var i = 1; i < fan.Count - 1; i++)
        {
            Triangle(ink, fan[0], 1f, fan[i], 1f, fan[i + 1], 1f, paint);
        }
    }

    private void FillFan(List<Vector2> outline, Vector2 centre, ShapePaint paint)
    {
        var ink = Ink(paint);
        for (var i = 0; i < outline.Count; i++)
        {
            Triangle(ink, centre, 1f, outline[i], 1f, outline[(i + 1) % outline.Count], 1f, paint);
        }
    }

    /// <summary>Stitches two outlines with the same vertex count, blending opacity from one to the other.</summary>
    private void Ring(List<Vector2> from, List<Vector2> to, ShapePaint paint, float fromOpacity, float toOpacity)
    {
        var ink = Ink(paint);
        for (var i = 0; i < from.Count; i++)
        {
            var next = (i + 1) % from.Count;
            Triangle(ink, from[i], fromOpacity, to[i], toOpacity, to[next], toOpacity, paint);
            Triangle(ink, from[i], fromOpacity, to[next], toOpacity, from[next], fromOpacity, paint);
        }
    }

    // Textured shapes sample their picture; plain ones a white texel of the texture already in use.
    private (uint Texture, Vector2 WhiteUv) Ink(ShapePaint paint) =>
        paint.Texture is { } texture ? (texture.Id, Vector2.Zero) : batch.Ink();

    private void Triangle((uint Texture, Vector2 WhiteUv) ink, Vector2 a, float opacityA, Vector2 b, float opacityB, Vector2 c, float opacityC, ShapePaint paint) =>
        batch.Triangle(ink.Texture, Vertex(a, paint, opacityA, ink.WhiteUv), Vertex(b, paint, opacityB, ink.WhiteUv), Vertex(c, paint, opacityC, ink.WhiteUv));

    private UiVertex Vertex(Vector2 point, ShapePaint paint, float opacity, Vector2 whiteUv) =>
        new(Turned(point), paint.Texture != null ? paint.UvAt(point) : whiteUv, paint.ColorAt(point, opacity));

    // With y down on screen, this turn is clockwise for a positive angle.
    private Vector2 Turned(Vector2 point)
    {
        if (sin == 0f && cos == 1f)
        {
            return point;
        }

        var offset = point - pivot;
        return pivot + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
    }
}
