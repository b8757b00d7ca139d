namespace CarPark.Engine.Rendering;

/// <summary>
/// The surface patterns the backend paints at start-up, so no image files ship. One tile of
/// each is described here; <see cref="Material.Tiling"/> repeats it.
/// </summary>
public enum TextureKind
{
    /// <summary>Plain colour.</summary>
    None,

    /// <summary>Dark road surface with fine grain.</summary>
    Asphalt,

    /// <summary>Light grey, slightly mottled, with a faint slab seam on the tile's edges.</summary>
    Concrete,

    /// <summary>Red and white blocks, two per tile along u.</summary>
    Kerb,

    /// <summary>One parking bay on asphalt: white lines down both sides (u edges) and across the far end (just inside v = 1).</summary>
    BayLines,

    /// <summary>A white arrow on asphalt pointing towards v = 1.</summary>
    Arrow,

    /// <summary>Short grass in varied greens.</summary>
    Grass,

    /// <summary>Light and mid grey squares, four by four per tile.</summary>
    Checker,
}
