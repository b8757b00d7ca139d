using CarPark.Engine.Ui;

namespace CarPark.Engine.Rendering;

/// <summary>
/// Colour grading and a vignette over the picture of the camera on the same object; switched
/// on and off by <see cref="Scenes.Component.Enabled"/>.
/// </summary>
public sealed class PostProcessing : Scenes.Component
{
    private float exposure = 1f;
    private float contrast = 1.08f;
    private float saturation = 1.1f;
    private float vignetteIntensity = 0.35f;

    /// <summary>Brightness multiplier before grading (1 unchanged).</summary>
    public float Exposure
    {
        get => exposure;
        set => exposure = Math.Clamp(value, 0f, 8f);
    }

    /// <summary>Spread around mid grey (1 unchanged).</summary>
    public float Contrast
    {
        get => contrast;
        set => contrast = Math.Clamp(value, 0f, 4f);
    }

    /// <summary>0 is grey, 1 unchanged, above 1 more vivid.</summary>
    public float Saturation
    {
        get => saturation;
        set => saturation = Math.Clamp(value, 0f, 4f);
    }

    /// <summary>Multiplied into the picture (white unchanged).</summary>
    public UiColor Tint { get; set; } = UiColor.White;

    /// <summary>How dark the corners get: 0 none, 1 black.</summary>
    public float VignetteIntensity
    {
        get => vignetteIntensity;
        set => vignetteIntensity = Math.Clamp(value, 0f, 1f);
    }
}
