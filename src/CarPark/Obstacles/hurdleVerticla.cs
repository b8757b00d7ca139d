using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>Starts the rising obstacle <see cref="Hurdle"/> when the vehicle drives in.</summary>
public sealed class hurdleVerticla : StartZone
{
    public SceneObject? Hurdle;

    protected override void Started() => Start<VerticalMovement>(Hurdle);
}
