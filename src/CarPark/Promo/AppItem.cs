namespace CarPark.Promo;

/// <summary>One app of the catalogue; a key missing from the descriptor leaves its field null.</summary>
public sealed class AppItem
{
    /// <summary>Kept from the descriptor; the window does not show it.</summary>
    public string? AppTitle;

    public string? IconUrl;

    /// <summary>The app's store id (package name).</summary>
    public string? Id;
}
