namespace CarPark.Engine.Scenes;

/// <summary>Hears solid contacts beginning and ending, during the physics step.</summary>
public interface IContactHandler
{
    void OnContactBegin(ContactInfo other);

    void OnContactEnd(ContactInfo other);
}
