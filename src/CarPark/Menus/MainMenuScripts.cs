using CarPark.Ads;
using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>A minimal main-menu controller: its play control shows the menu advert and goes straight to "Pause".</summary>
public sealed class MainMenuScripts : Component
{
    public void MainMenuPlay()
    {
        AdsLoader.instance?.MainMenu_Ads();
        Runtime.Scenes.LoadSceneAsync(SceneNames.Pause);
    }
}
