namespace CarPark.Engine.Rendering;

/// <summary>
/// What one quality level changes. Whether a light casts shadows, and hard or soft, is the
/// light's choice; the preset sets how fine they are.
/// </summary>
/// <param name="Name">Shown in settings.</param>
/// <param name="ShadowMapSize">Width and height of the shadow map in texels.</param>
/// <param name="ShadowDistance">Shadows are drawn this far (metres) around the area the camera looks at.</param>
/// <param name="SoftShadowRadius">Soft shadows average a square of (2r + 1)² shadow-map taps.</param>
/// <param name="AntiAliasing">How edges are smoothed.</param>
/// <param name="TextureFiltering">How surface textures are sampled.</param>
/// <param name="DrawDistance">Objects farther than this (metres) are not drawn; the fog closes in before it.</param>
/// <param name="RenderScale">The 3D picture is drawn at this fraction of the window's size, then stretched.</param>
public sealed record QualityPreset(
    string Name,
    int ShadowMapSize,
    float ShadowDistance,
    int SoftShadowRadius,
    AntiAliasing AntiAliasing,
    TextureFiltering TextureFiltering,
    float DrawDistance,
    float RenderScale);
