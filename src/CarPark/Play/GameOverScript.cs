using CarPark.Ads;
using CarPark.Engine.Scenes;

namespace CarPark.Play;

/// <summary>
/// Bare result-screen buttons for scenes built around them: each asks for its advert placement
/// and loads its scene straight away, without the loader, its overlay or the store.
/// </summary>
public sealed class GameOverScript : Component
{
    public void GOHome()
    {
        AdsLoader.instance?.GameOver_HomeAds();
        Runtime.Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }

    public void GO_NextPlay()
    {
        AdsLoader.instance?.GameOver_NextAds();
        Runtime.Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }

    public void GO_RestartPlay()
    {
        AdsLoader.instance?.GameOver_RestartAds();
        Runtime.Scenes.LoadSceneAsync(SceneNames.GameOver);
    }
}
