namespace CarPark.Engine.Scenes;

/// <summary>A component with a step late in the frame, after routines; cameras follow here.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
