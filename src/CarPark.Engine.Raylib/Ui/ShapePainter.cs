using System.Numerics;
using CarPark.Engine.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>
/// Draws filled outlines, rings between two outlines, soft shadows and sectors as triangles
/// through rlgl, each vertex coloured (and textured) by a <see cref="ShapePaint"/>. Edges get a
/// one-pixel feather so shapes look smooth without multisampling.
/// </summary>
internal sealed class ShapePainter
{
    private const float Feather = 1f;

    private readonly List<Vector2> inner = [];
    private readonly List<Vector2> outer = [];
    private readonly List<Vector2> fan = [];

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
        Begin(paint, (fan.Count - 2) * 3);
        for (var i = 1; i < fan.Count - 1; i++)
        {
            Triangle(fan[0], 1f, fan[i], 1f, fan[i + 1], 1f, paint);
        }

        End(paint);
    }

    private static void FillFan(List<Vector2> outline, Vector2 centre, ShapePaint paint)
    {
        Begin(paint, outline.Count * 3);
        for (var i = 0; i < outline.Count; i++)
        {
            Triangle(centre, 1f, outline[i], 1f, outline[(i + 1) % outline.Count], 1f, paint);
        }

        End(paint);
    }

    /// <summary>Stitches two outlines with the same vertex count, blending opacity from one to the other.</summary>
    private static void Ring(List<Vector2> from, List<Vector2> to, ShapePaint paint, float fromOpacity, float toOpacity)
    {
        Begin(paint, from.Count * 6);
        for (var i = 0; i < from.Count; i++)
        {
            var next = (i + 1) % from.Count;
            Triangle(from[i], fromOpacity, to[i], toOpacity, to[next], toOpacity, paint);
            Triangle(from[i], fromOpacity, to[next], toOpacity, from[next], fromOpacity, paint);
        }

        End(paint);
    }

    // Untextured shapes go out as triangles, which rlgl starts on its default white texture.
    // Textured ones go out as quads with the last corner repeated, because rlgl keeps a texture
    // only on a quad batch entry; this is how raylib's own textured shapes are drawn.
    private static void Begin(ShapePaint paint, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices * 4 / 3);
        if (paint.Texture is { } texture)
        {
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
        }
        else
        {
            Rlgl.Begin((int)DrawMode.Triangles);
        }
    }

    private static void End(ShapePaint paint)
    {
        Rlgl.End();
        if (paint.Texture != null)
        {
            Rlgl.SetTexture(0);
        }
    }

    private static void Triangle(Vector2 a, float opacityA, Vector2 b, float opacityB, Vector2 c, float opacityC, ShapePaint paint)
    {
        Vertex(a, paint, opacityA);
        Vertex(b, paint, opacityB);
        Vertex(c, paint, opacityC);
        if (paint.Texture != null)
        {
            Vertex(c, paint, opacityC);
        }
    }

    private static void Vertex(Vector2 point, ShapePaint paint, float opacity)
    {
        var color = paint.ColorAt(point, opacity);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (paint.Texture != null)
        {
            var uv = paint.UvAt(point);
            Rlgl.TexCoord2f(uv.X, uv.Y);
        }

        Rlgl.Vertex2f(point.X, point.Y);
    }
}
