using CarPark.Platform.Ads;

namespace CarPark.Ads;

/// <summary>
/// The one banner view of the run: created hidden at the bottom, moved, shown and hidden on
/// request, and once released it stays released (later requests change nothing).
/// </summary>
public sealed class AdBanner
{
    public BannerPosition Position { get; private set; } = BannerPosition.Bottom;

    public bool IsShown { get; private set; }

    public bool IsReleased { get; private set; }

    public void ShowAt(BannerPosition position)
    {
        if (IsReleased)
        {
            return;
        }

        Position = position;
        IsShown = true;
    }

    public void Show()
    {
        if (!IsReleased)
        {
            IsShown = true;
        }
    }

    public void Hide() => IsShown = false;

    public void Release()
    {
        IsShown = false;
        IsReleased = true;
    }
}
