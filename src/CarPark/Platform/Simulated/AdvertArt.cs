namespace CarPark.Platform.Simulated;

/// <summary>The picture an advert draws beside its words.</summary>
public enum AdvertArt
{
    Tyre,
    Bubbles,
    Shield,
}
