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

    /// <summary>Every texture, for the runtime to paint at start-up.</summary>
    /// <summary>Red and white stripes at 45 degrees: what kills.</summary>
    public static TextureRecipe HazardStripes { get; } = new("Hazard stripes", TileSize, TexturePatterns.HazardStripes);

    /// <summary>Amber chevrons on dark ground: a start zone.</summary>
    public static TextureRecipe Chevrons { get; } = new("Start chevrons", TileSize, TexturePatterns.Chevrons);

    public static IReadOnlyList<TextureRecipe> All { get; } = [Asphalt, Concrete, Kerb, BayLines, Arrow, Grass, Checker, HazardStripes, Chevrons];
}
