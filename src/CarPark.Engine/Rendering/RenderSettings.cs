namespace CarPark.Engine.Rendering;

/// <summary>How the 3D picture is drawn: the quality level and the scene-wide look.</summary>
public sealed class RenderSettings
{
    /// <summary>Index of the quality preset: 0 Low, 1 Medium, 2 High.</summary>
    public int QualityLevel { get; set; }
}
