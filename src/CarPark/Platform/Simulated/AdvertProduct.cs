using CarPark.Engine.Ui;

namespace CarPark.Platform.Simulated;

/// <summary>A product advertised in the game's world, with the words and colours of its poster.</summary>
public sealed record AdvertProduct(
    string Brand,
    string Headline,
    string Tagline,
    string CallToAction,
    UiColor Top,
    UiColor Bottom,
    UiColor Accent,
    AdvertArt Art);
