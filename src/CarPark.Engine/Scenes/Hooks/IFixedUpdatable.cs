namespace CarPark.Engine.Scenes;

/// <summary>A component with a per-physics-step step (0.02 s of game time each).</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}
