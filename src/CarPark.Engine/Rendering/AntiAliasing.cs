namespace CarPark.Engine.Rendering;

public enum AntiAliasing
{
    None,

    /// <summary>Edge smoothing in the final pass: cheap, slightly soft.</summary>
    Fxaa,

    /// <summary>4× multisampling of the offscreen picture, with the edge pass as the fallback where the GL cannot do it.</summary>
    Msaa4x,
}
