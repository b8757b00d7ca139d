namespace CarPark.Promo;

/// <summary>The catalogue read from a descriptor: its version and its apps, in the descriptor's order.</summary>
public sealed class CrossPromoDescriptor
{
    public int Version;

    /// <summary>How many apps the catalogue holds, which is the length of <see cref="Items"/>.</summary>
    public int AppsCount;

    public List<AppItem> Items = [];
}
