using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Rendering;

/// <summary>
/// A light shining along its object's forward (+Z). The brightest active directional light of
/// the live scenes lights the picture and casts its shadows.
/// </summary>
public sealed class Light : Scenes.Component
{
    private float intensity = 1f;
    private float shadowStrength = 0.85f;

    public LightKind Kind { get; set; } = LightKind.Directional;

    public UiColor Color { get; set; } = UiColor.White;

    public float Intensity
    {
        get => intensity;
        set => intensity = MathF.Max(0f, value);
    }

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How much of the light a shadow takes away: 0 none, 1 all of it (ambient light remains).</summary>
    public float ShadowStrength
    {
        get => shadowStrength;
        set => shadowStrength = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Runtime.Rendering.Registry.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Registry.Remove(this);
}
