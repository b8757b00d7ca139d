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

    public static Vector3 BayLines(float u, float v) =>
        Painted(Asphalt(u, v), u, v, static (pu, pv) => pu < BaySideLine * 0.5f || pu > 1f - (BaySideLine * 0.5f)
            || (pv > 1f - BayEndMargin - BayEndLine && pv < 1f - BayEndMargin));

    public static Vector3 Arrow(float u, float v) => Painted(Asphalt(u, v), u, v, InsideArrow);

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

    /// <summary>1 at the tile edge fading to 0 over <paramref name="width"/> tile units.</summary>
    private static float EdgeBand(float t, float width)
    {
        var distance = MathF.Min(t, 1f - t);
        return Math.Clamp(1f - (distance / width), 0f, 1f);
    }
}
