namespace CarPark.Engine.Scenes;

/// <summary>Hears the application being sent to the background (true) and brought back (false).</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool paused);
}
