using CarPark.Engine.Rendering;

namespace CarPark.Content.Textures;

/// <summary>The surface textures of the game's courses and vehicles, painted at start-up so no image files ship.</summary>
public static class GameTextures
{
    /// <summary>Pixels along each side of every tile.</summary>
    public const int TileSize = 256;

    /// <summary>Dark road surface with fine grain.</summary>
    public static TextureRecipe Asphalt { get; } = new("Asphalt", TileSize, TexturePatterns.Asphalt);

    /// <summary>Light grey, slightly mottled, with a faint slab seam on the tile's edges.</summary>
    public static TextureRecipe Concrete { get; } = new("Concrete", TileSize, TexturePatterns.Concrete);

    /// <summary>Red and white blocks, two per tile along u.</summary>
    public static TextureRecipe Kerb { get; } = new("Kerb", TileSize, TexturePatterns.Kerb);

    /// <summary>One parking bay on asphalt: white lines down both sides (u edges) and across the far end (just inside v = 1).</summary>
    public static TextureRecipe BayLines { get; } = new("Bay lines", TileSize, TexturePatterns.BayLines);

    /// <summary>A white arrow on asphalt pointing towards v = 1.</summary>
    public static TextureRecipe Arrow { get; } = new("Arrow", TileSize, TexturePatterns.Arrow);

    /// <summary>Short grass in varied greens.</summary>
    public static TextureRecipe Grass { get; } = new("Grass", TileSize, TexturePatterns.Grass);

    /// <summary>Light and mid grey squares, four by four per tile.</summary>
    public static TextureRecipe Checker { get; } = new("Checker", TileSize, TexturePatterns.Checker);

    /// <summary>Red and white stripes at 45 degrees: what kills.</summary>
    public static TextureRecipe HazardStripes { get; } = new("Hazard stripes", TileSize, TexturePatterns.HazardStripes);

    /// <summary>Amber chevrons on dark ground: a start zone.</summary>
    public static TextureRecipe Chevrons { get; } = new("Start chevrons", TileSize, TexturePatterns.Chevrons);

    // The high-contrast markings: shapes and patterns that read without colour, in small tiles.

    /// <summary>Pixels along each side of the plain high-contrast patterns, which need no fine detail.</summary>
    public const int PatternSize = 128;

    /// <summary>Metres (width, length) the high-contrast bay marking covers: the bay and a black margin round it.</summary>
    public static readonly System.Numerics.Vector2 BayMarkingSize = new(3.5f, 6.1f);

    /// <summary>Yellow and black stripes at 45 degrees, laid as <see cref="HazardStripes"/>: what kills, for high contrast.</summary>
    public static TextureRecipe WarningStripes { get; } = new("Warning stripes", PatternSize, TexturePatterns.WarningStripes);

    /// <summary>A yellow warning triangle with a black exclamation mark on a black plate, apex towards v = 1.</summary>
    public static TextureRecipe WarningTriangle { get; } = new("Warning triangle", PatternSize, TexturePatterns.WarningTriangle);

    /// <summary>Black and white squares, two by two per tile: what moves, for high contrast.</summary>
    public static TextureRecipe MotionChequer { get; } = new("Motion chequer", PatternSize / 2, TexturePatterns.MotionChequer);

    /// <summary>
    /// A parking bay for high contrast, stretched over <see cref="BayMarkingSize"/>: black ground, a bold white outline
    /// (dashed across the way in, at v = 0), chevrons pointing towards v = 1 and a "P" sign at that end.
    /// </summary>
    public static TextureRecipe BayHighContrast { get; } = new("High-contrast bay", PatternSize, TexturePatterns.BayHighContrast);

    /// <summary>Every texture, for the runtime to paint at start-up.</summary>
    public static IReadOnlyList<TextureRecipe> All { get; } =
        [Asphalt, Concrete, Kerb, BayLines, Arrow, Grass, Checker, HazardStripes, Chevrons, WarningStripes, WarningTriangle, MotionChequer, BayHighContrast];
}
