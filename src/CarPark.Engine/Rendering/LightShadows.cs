namespace CarPark.Engine.Rendering;

/// <summary>How a light casts shadows: not at all, hard-edged from a shadow map, or filtered soft.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
