namespace CarPark.Engine.Rendering;

public enum AntiAliasing
{
    None,

    /// <summary>Edge smoothing in the final pass: cheap, slightly soft.</summary>
    Fxaa,

    /// <summary>4× multisampling of the window's own surface, with the edge pass as the fallback where that is missing.</summary>
    Msaa4x,
}
