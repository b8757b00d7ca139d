namespace CarPark.Engine.Scenes;

/// <summary>Hears the pointer that went down on the component's interface element coming up again.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
