namespace CarPark.Engine.Scenes;

/// <summary>Hears the pointer going down on the component's interface element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
