using CarPark.Engine.Scenes;

namespace CarPark.Ads;

/// <summary>
/// The one advert service of the process. Every operation returns at once; what it shows, it
/// shows over whatever the caller does next.
/// </summary>
public sealed class AdsLoader : Component
{
    public static AdsLoader? instance;

    public void MainMenu_Ads()
    {
    }

    public void PauseMenuAds()
    {
    }

    public void Pause_RestartAds()
    {
    }

    public void Pause_HomeAds()
    {
    }

    public void GameOver_HomeAds()
    {
    }

    public void GameOver_NextAds()
    {
    }

    public void GameOver_RestartAds()
    {
    }

    public void FreeCash()
    {
    }

    public void ShowBanner()
    {
    }

    public void ShowBanner_Top()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanners()
    {
    }
}
