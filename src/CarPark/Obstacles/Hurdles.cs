using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>Starts the sliding obstacle <see cref="Hurdle"/> when the vehicle drives in.</summary>
public sealed class Hurdles : StartZone
{
    public SceneObject? Hurdle;

    protected override void Started() => Start<HorizontalMovement>(Hurdle);
}
