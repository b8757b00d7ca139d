namespace CarPark.Engine.Scenes;

/// <summary>Hears trigger colliders being entered and left, during the physics step.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(ContactInfo other);

    void OnTriggerExit(ContactInfo other);
}
