namespace CarPark.Engine.Scenes;

/// <summary>A component with a per-frame step.</summary>
public interface IUpdatable
{
    void Update();
}
