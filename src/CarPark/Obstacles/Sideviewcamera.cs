using CarPark.Engine.Scenes;

namespace CarPark.Obstacles;

/// <summary>
/// The side-view camera rig: every frame it stands where the vehicle is, keeping its own
/// rotation, so the camera mounted on it to one side watches the vehicle go by.
/// </summary>
public sealed class Sideviewcamera : Component, IUpdatable
{
    /// <summary>The vehicle followed: the first active vehicle root of the scene.</summary>
    public SceneObject? player;

    void IUpdatable.Update()
    {
        // A vehicle swapped for another (the practice lot's reset) is followed in its place.
        if (player is null or { IsDestroyed: true })
        {
            player = Scene!.FindWithTag(Tags.ParentPlayer);
        }

        if (player != null)
        {
            Transform.Position = player.Transform.Position;
        }
    }

    protected override void Start() => player = Scene!.FindWithTag(Tags.ParentPlayer);
}
