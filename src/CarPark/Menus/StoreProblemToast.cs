using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>
/// On the main menu: starts telling the player about store problems. Whatever stopped progress
/// from being saved at launch shows as soon as the menu opens, and a save that fails later shows
/// at once on whichever screen the player is on.
/// </summary>
public sealed class StoreProblemToast : Component
{
    protected override void Start() => StoreProblemWatcher.EnsureRunning(Runtime);
}
