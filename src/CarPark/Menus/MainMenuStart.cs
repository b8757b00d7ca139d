using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>
/// Normal time and full volume whenever the main menu starts. The play scene's home and quit
/// buttons leave for the menu with the game frozen and, from the pause card, silenced; the
/// menu's own animations and sounds must not inherit that. The sound and music settings still
/// decide, source by source, what plays.
/// </summary>
public sealed class MainMenuStart : Component
{
    protected override void Start()
    {
        Clock.TimeScale = 1f;
        Runtime.Audio.MasterVolume = 1f;
    }
}
