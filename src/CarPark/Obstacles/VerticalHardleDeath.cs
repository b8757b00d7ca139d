using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>A deadly rising obstacle: its hit slides the failure panel in.</summary>
public sealed class VerticalHardleDeath : ObstacleCrash<VerticalMovement>
{
    protected override void Reveal(SceneObject panel) => FailurePanel.SlideIn(Runtime, panel);
}
