using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>A menu control that opens another menu screen straight away, without the loading screen.</summary>
public sealed class MenuSceneLink : Component
{
    public string scene = SceneNames.MainMenu;

    public void Open() => Runtime.Scenes.LoadScene(scene);
}
