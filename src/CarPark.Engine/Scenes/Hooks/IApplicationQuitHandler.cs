namespace CarPark.Engine.Scenes;

/// <summary>Hears the application quitting, before the scene is torn down.</summary>
public interface IApplicationQuitHandler
{
    void OnApplicationQuit();
}
