namespace CarPark.Ads;

/// <summary>What the player is told about adverts.</summary>
public static class AdTexts
{
    /// <summary>Shown when a free-coins video was asked for and no network has one to play.</summary>
    public const string NoVideoAvailable = "Sorry! No Video Available.";
}
