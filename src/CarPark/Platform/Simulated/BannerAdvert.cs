/*
 * Draws one network's banner strip and keeps it for reuse. AdvertStage calls Build the first time
 * the network has a banner to show, then Present on each later change of visibility, position or
 * product. The artwork sits in its own container, so it can be replaced while the network's name
 * stays.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;
using CarPark.Platform.Ads;

namespace CarPark.Platform.Simulated;

/// <summary>One network's banner: a strip with an "Ad" badge, the product and the network's name, at the banner's position.</summary>
public sealed class BannerAdvert : Component
{
    public static readonly Vector2 Size = new(960, 120);

    private SceneObject content = null!;
    /// <summary>
    /// Null until the first Present, which therefore always draws the artwork.
    /// </summary>
    private AdvertProduct? shownProduct;

    public BannerPosition Position { get; private set; }

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>The anchor a banner at <paramref name="position"/> hangs from; it sits flush with that edge or corner.</summary>
    public static Vector2 AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.Top => UiAnchor.Top,
        BannerPosition.TopLeft => UiAnchor.TopLeft,
        BannerPosition.TopRight => UiAnchor.TopRight,
        BannerPosition.Bottom => UiAnchor.Bottom,
        BannerPosition.BottomLeft => UiAnchor.BottomLeft,
        BannerPosition.BottomRight => UiAnchor.BottomRight,
        _ => UiAnchor.Center,
    };

    internal static BannerAdvert Build(SceneObject layer, string networkName)
    {
        var strip = UiFactory.Container(layer, networkName + " banner", UiPlace.At(UiAnchor.Bottom, Size));
        var banner = strip.AddComponent<BannerAdvert>();
        banner.content = UiFactory.Container(strip, "Content", UiPlace.Fill());
        var name = UiFactory.Text(
            strip, "Network", networkName, 22, new UiColor(1, 1, 1, 0.7f),
            UiPlace.At(UiAnchor.BottomRight, new Vector2(300, 30), new Vector2(-14, -6)), TextAlignment.Right);
        name.Bold = true;
        // Starts hidden, as the strip has no artwork until Present fills it.
        strip.SetActive(false);
        return banner;
    }

    internal void Present(bool showing, BannerPosition position, AdvertProduct product)
    {
        Position = position;
        GetComponent<UiRect>()!.Set(UiPlace.At(AnchorOf(position), Size));
        // Records compare by value, so moving, hiding or showing the banner with an equal product
        // keeps the artwork already built.
        if (product != shownProduct)
        {
            // Walks a copy of the children, so destroying them cannot disturb the loop.
            foreach (var old in content.Children.ToList())
            {
                old.Destroy();
            }

            AdvertArtwork.Banner(content, product);
            shownProduct = product;
        }

        // Comes last, so a strip being shown already has its new place and artwork.
        SceneObject.SetActive(showing);
    }
}
