namespace CarPark.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel light from far away (the sun), shining along the light object's forward.</summary>
    Directional,
}
