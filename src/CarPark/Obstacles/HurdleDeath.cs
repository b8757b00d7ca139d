using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>A deadly sliding obstacle: its hit switches the failure panel on where it stands.</summary>
public sealed class HurdleDeath : ObstacleCrash<HorizontalMovement>
{
    protected override void Reveal(SceneObject panel) => panel.SetActive(true);
}
