using CarPark.Ads;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>
/// Pause-menu buttons for scenes built without the play screen's controller: each calls its
/// advert placement, then loads its scene straight away, without the loading screen.
/// </summary>
public sealed class PauseMenuScript : Component
{
    public void PauseMenuPlay() => AdsLoader.instance?.PauseMenuAds();

    public void PauseMenu_HomePlay()
    {
        AdsLoader.instance?.Pause_HomeAds();
        Runtime.Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }

    public void PauseMenu_RestartPlay()
    {
        AdsLoader.instance?.Pause_RestartAds();
        Runtime.Scenes.LoadSceneAsync(SceneNames.Pause);
    }

    public void Next_Scene()
    {
        AdsLoader.instance?.Pause_RestartAds();
        Runtime.Scenes.LoadSceneAsync(SceneNames.GameOver);
    }
}
