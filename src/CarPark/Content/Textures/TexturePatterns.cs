using System.Numerics;

namespace CarPark.Content.Textures;

/// <summary>
/// The colour at each point of the game's texture tiles (u and v from 0 to 1). Patterns wrap at
/// the tile edges so tiled surfaces show no seams; markings have smoothed edges.
/// </summary>
internal static class TexturePatterns
{
    private const int Size = GameTextures.TileSize;

    // Supersampling per axis for the coverage of painted markings.
    private const int CoverageSamples = 4;

    private static readonly Vector3 AsphaltBase = new(0.30f, 0.31f, 0.33f);
    private static readonly Vector3 PaintWhite = new(0.93f, 0.93f, 0.90f);
    private static readonly Vector3 KerbRed = new(0.80f, 0.13f, 0.12f);
    private static readonly Vector3 KerbWhite = new(0.94f, 0.94f, 0.92f);

    // Bay markings in tile units: a 2.5 m × 5 m bay with 12 cm lines.
    private const float BaySideLine = 0.024f;
    private const float BayEndLine = 0.024f;

    // Side lines are split across the tile edge so neighbouring bays share one; the end line keeps clear of the
    // edge so filtering does not bleed it onto the open end of the bay.
    private const float BayEndMargin = 0.012f;

    private static readonly Vector3 SignYellow = new(1f, 0.80f, 0.05f);
    private static readonly Vector3 SignBlack = new(0.05f, 0.05f, 0.055f);
    private static readonly Vector2 BayMark = GameTextures.BayMarkingSize;

    // The high-contrast bay in metres: a black margin, then the white outline, as wide as the bay's lines are bold.
    private const float BayMargin = 0.25f;
    private const float BayOutline = 0.22f;
    private const float BayDash = 0.45f;

    private static readonly TextureNoise AsphaltNoise = new(11);
    private static readonly TextureNoise ConcreteNoise = new(23);
    private static readonly TextureNoise GrassNoise = new(37);
    private static readonly TextureNoise PaintNoise = new(41);

    public static Vector3 Asphalt(float u, float v)
    {
        var patches = (AsphaltNoise.Fractal(u, v, 4, 4) - 0.5f) * 0.14f;
        var grain = (AsphaltNoise.Hash((int)(u * Size), (int)(v * Size)) - 0.5f) * 0.16f;
        var speck = AsphaltNoise.Hash((int)(u * Size) + 7919, (int)(v * Size)) > 0.993f ? 0.07f : 0f;
        return AsphaltBase * (1f + patches + grain) + new Vector3(speck);
    }

    public static Vector3 Concrete(float u, float v)
    {
        var mottle = (ConcreteNoise.Fractal(u, v, 6, 4) - 0.5f) * 0.12f;
        var grain = (ConcreteNoise.Hash((int)(u * Size), (int)(v * Size)) - 0.5f) * 0.06f;
        var seam = 1f - (0.25f * MathF.Max(EdgeBand(u, 0.006f), EdgeBand(v, 0.006f)));
        return new Vector3(0.74f, 0.74f, 0.72f) * (1f + mottle + grain) * seam;
    }

    public static Vector3 Kerb(float u, float v)
    {
        // Two blocks per tile along u, a thin dark joint between them.
        var block = (int)MathF.Floor(u * 2f) % 2;
        var baseColor = block == 0 ? KerbRed : KerbWhite;
        var joint = 1f - (0.35f * EdgeBand((u * 2f) % 1f, 0.012f));
        var grain = (ConcreteNoise.Hash((int)(u * Size), (int)(v * Size)) - 0.5f) * 0.06f;
        var wear = (ConcreteNoise.Fractal(u, v, 8, 3) - 0.5f) * 0.08f;
        return baseColor * (1f + grain + wear) * joint;
    }

    /// <summary>Red and white stripes at 45 degrees, four pairs to a tile.</summary>
    public static Vector3 HazardStripes(float u, float v) =>
        ((((u + v) * 4f) % 1f) + 1f) % 1f < 0.5f ? KerbRed : KerbWhite;

    /// <summary>Amber chevrons pointing along +v on dark ground, two to a tile.</summary>
    public static Vector3 Chevrons(float u, float v)
    {
        var arm = v - (0.5f * MathF.Abs(u - 0.5f));
        var inside = ((arm % 0.5f) + 0.5f) % 0.5f < 0.16f;
        return inside ? new Vector3(1f, 0.70f, 0.10f) : new Vector3(0.12f, 0.12f, 0.13f);
    }

    /// <summary>Yellow and near-black stripes at 45 degrees, four pairs to a tile, as <see cref="HazardStripes"/>.</summary>
    public static Vector3 WarningStripes(float u, float v) =>
        ((((u + v) * 4f) % 1f) + 1f) % 1f < 0.5f ? SignYellow : SignBlack;

    /// <summary>Black and white squares, two by two.</summary>
    public static Vector3 MotionChequer(float u, float v) =>
        ((int)MathF.Floor(u * 2f) + (int)MathF.Floor(v * 2f)) % 2 == 0 ? PaintWhite : SignBlack;

    /// <summary>A warning triangle, apex towards v = 1, yellow with a black "!", on a black plate with a thin yellow rim.</summary>
    public static Vector3 WarningTriangle(float u, float v)
    {
        var yellow = Coverage(u, v, GameTextures.PatternSize, static (pu, pv) =>
            (InsideTriangle(pu, pv) && !InsideExclamation(pu, pv)) || EdgeBand(pu, 0.03f) >= 0.5f || EdgeBand(pv, 0.03f) >= 0.5f);
        return Vector3.Lerp(SignBlack, SignYellow, yellow);
    }

    /// <summary>
    /// The high-contrast bay, laid out in metres over <see cref="GameTextures.BayMarkingSize"/> so its shapes keep
    /// their proportions on the stretched tile.
    /// </summary>
    public static Vector3 BayHighContrast(float u, float v)
    {
        var white = Coverage(u, v, GameTextures.PatternSize, static (pu, pv) => BayMarkingWhite(pu * BayMark.X, pv * BayMark.Y));
        return Vector3.Lerp(SignBlack, PaintWhite, white);
    }

    public static Vector3 BayLines(float u, float v) =>
        Painted(Asphalt(u, v), u, v, static (pu, pv) => pu < BaySideLine * 0.5f || pu > 1f - (BaySideLine * 0.5f)
            || (pv > 1f - BayEndMargin - BayEndLine && pv < 1f - BayEndMargin));

    public static Vector3 Arrow(float u, float v) => Painted(Asphalt(u, v), u, v, InsideArrow);

    /// <summary>
    /// Whether the high-contrast bay is white at (<paramref name="x"/>, <paramref name="y"/>) metres, x from u = 0 and
    /// y from the way in. A mesh's u runs along its x axis, which is a driver's left as they face the bay's heading, so
    /// the "P" is laid out from the other side to read the right way round.
    /// </summary>
    private static bool BayMarkingWhite(float x, float y)
    {
        var (width, length) = (BayMark.X, BayMark.Y);
        var side = MathF.Min(x, width - x);
        var far = length - y;
        if (side < BayMargin || far < BayMargin || y < BayMargin)
        {
            return false;
        }

        if (side < BayMargin + BayOutline || far < BayMargin + BayOutline)
        {
            return true;
        }

        // The way in is dashed, so it reads as an opening rather than a closed box.
        if (y < BayMargin + BayOutline)
        {
            return (int)MathF.Floor(MathF.Abs((x - (width / 2)) / BayDash) + 0.5f) % 2 == 0;
        }

        // Three chevrons pointing along the heading.
        var across = MathF.Abs(x - (width / 2));
        if (across <= 1f)
        {
            var arm = y + (0.55f * across);
            foreach (var start in (ReadOnlySpan<float>)[1.35f, 2.0f, 2.65f])
            {
                if (arm >= start && arm <= start + 0.3f)
                {
                    return true;
                }
            }
        }

        // A white plate with rounded corners and a black "P" on it, near the closed end.
        const float plate = 1.9f;
        const float plateBottom = 3.55f;
        var plateX = MathF.Abs(x - (width / 2)) - (plate / 2) + 0.18f;
        var plateY = MathF.Abs(y - plateBottom - (plate / 2)) - (plate / 2) + 0.18f;
        var outside = new Vector2(MathF.Max(plateX, 0), MathF.Max(plateY, 0)).Length() + MathF.Min(MathF.Max(plateX, plateY), 0);
        if (outside > 0.18f)
        {
            return false;
        }

        const float letter = 1.4f;
        var glyphX = ((width - x) - ((width / 2) - (0.33f * letter))) / letter;
        var glyphY = (y - (plateBottom + ((plate - letter) / 2))) / letter;
        return !LetterP.Contains(glyphX, glyphY);
    }

    /// <summary>A triangle with its base at v 0.14 and its apex at v 0.9, standing on the tile's middle.</summary>
    private static bool InsideTriangle(float u, float v)
    {
        const float bottom = 0.14f;
        const float top = 0.9f;
        return v >= bottom && v <= top && MathF.Abs(u - 0.5f) <= 0.44f * (top - v) / (top - bottom);
    }

    /// <summary>The "!" inside <see cref="InsideTriangle"/>: a bar tapering down, and a dot.</summary>
    private static bool InsideExclamation(float u, float v)
    {
        var x = MathF.Abs(u - 0.5f);
        if (v >= 0.36f && v <= 0.70f)
        {
            return x <= 0.035f + (0.02f * (v - 0.36f) / 0.34f);
        }

        return Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.255f)) <= 0.045f;
    }

    /// <summary>An arrow along +v: a shaft from v 0.18 to 0.58 and a head to v 0.86.</summary>
    private static bool InsideArrow(float u, float v)
    {
        var x = MathF.Abs(u - 0.5f);
        if (v >= 0.18f && v <= 0.58f)
        {
            return x <= 0.07f;
        }

        if (v > 0.58f && v <= 0.86f)
        {
            var halfWidth = 0.2f * (0.86f - v) / 0.28f;
            return x <= halfWidth;
        }

        return false;
    }

    public static Vector3 Grass(float u, float v)
    {
        var patches = GrassNoise.Fractal(u, v, 4, 4);
        var blades = GrassNoise.Smooth(u * 1f, v, 64) * 0.5f + (GrassNoise.Hash((int)(u * Size), (int)(v * Size)) * 0.5f);
        var dry = new Vector3(0.45f, 0.50f, 0.27f);
        var lush = new Vector3(0.25f, 0.40f, 0.19f);
        var color = Vector3.Lerp(lush, dry, patches * 0.8f);
        return color * (0.82f + (blades * 0.3f));
    }

    public static Vector3 Checker(float u, float v)
    {
        var cell = ((int)MathF.Floor(u * 4f) + (int)MathF.Floor(v * 4f)) % 2;
        return new Vector3(cell == 0 ? 0.86f : 0.62f);
    }

    /// <summary>Road paint over <paramref name="ground"/> where <paramref name="inside"/> holds, with smoothed edges and slight wear.</summary>
    private static Vector3 Painted(Vector3 ground, float u, float v, Func<float, float, bool> inside)
    {
        var covered = 0;
        const float step = 1f / (Size * CoverageSamples);
        for (var sy = 0; sy < CoverageSamples; sy++)
        {
            for (var sx = 0; sx < CoverageSamples; sx++)
            {
                if (inside(u + ((sx - (CoverageSamples * 0.5f) + 0.5f) * step), v + ((sy - (CoverageSamples * 0.5f) + 0.5f) * step)))
                {
                    covered++;
                }
            }
        }

        if (covered == 0)
        {
            return ground;
        }

        var wear = PaintNoise.Fractal(u, v, 16, 3);
        var coverage = covered / (float)(CoverageSamples * CoverageSamples) * (wear > 0.72f ? 0.75f : 1f);
        var paint = PaintWhite * (0.96f + (PaintNoise.Hash((int)(u * Size), (int)(v * Size)) * 0.06f));
        return Vector3.Lerp(ground, paint, coverage);
    }

    /// <summary>The share of a pixel of a <paramref name="size"/>-pixel tile at (u, v) where <paramref name="inside"/> holds.</summary>
    private static float Coverage(float u, float v, int size, Func<float, float, bool> inside)
    {
        var covered = 0;
        var step = 1f / (size * CoverageSamples);
        for (var sy = 0; sy < CoverageSamples; sy++)
        {
            for (var sx = 0; sx < CoverageSamples; sx++)
            {
                if (inside(u + ((sx - (CoverageSamples * 0.5f) + 0.5f) * step), v + ((sy - (CoverageSamples * 0.5f) + 0.5f) * step)))
                {
                    covered++;
                }
            }
        }

        return covered / (float)(CoverageSamples * CoverageSamples);
    }

    /// <summary>1 at the tile edge fading to 0 over <paramref name="width"/> tile units.</summary>
    private static float EdgeBand(float t, float width)
    {
        var distance = MathF.Min(t, 1f - t);
        return Math.Clamp(1f - (distance / width), 0f, 1f);
    }
}
