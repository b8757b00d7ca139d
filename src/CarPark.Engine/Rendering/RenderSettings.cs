using CarPark.Engine.Ui;

namespace CarPark.Engine.Rendering;

/// <summary>How the 3D picture is drawn: the quality level, the scene-wide look (ambient light, fog, sky) and the textures painted at start-up.</summary>
public sealed class RenderSettings
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    private int qualityLevel = Medium;
    private float fogStart = 70f;
    private float fogEnd = 420f;

    /// <summary>The three levels, by index: 0 Low, 1 Medium, 2 High.</summary>
    public static IReadOnlyList<QualityPreset> QualityPresets { get; } =
    [
        new("Low", ShadowMapSize: 1024, ShadowDistance: 45f, SoftShadowRadius: 1, AntiAliasing.None, TextureFiltering.Bilinear, DrawDistance: 120f, RenderScale: 0.75f),
        new("Medium", ShadowMapSize: 2048, ShadowDistance: 60f, SoftShadowRadius: 1, AntiAliasing.Fxaa, TextureFiltering.Trilinear, DrawDistance: 250f, RenderScale: 1f),
        new("High", ShadowMapSize: 4096, ShadowDistance: 80f, SoftShadowRadius: 2, AntiAliasing.Msaa4x, TextureFiltering.Anisotropic8x, DrawDistance: 500f, RenderScale: 1f),
    ];

    /// <summary>Index of the quality preset; values outside 0..2 are clamped.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityPresets.Count - 1);
    }

    public QualityPreset Preset => QualityPresets[qualityLevel];

    /// <summary>The textures the backend paints and uploads at start-up.</summary>
    public TextureLibrary Textures { get; } = new();

    /// <summary>Light reaching every surface from the sky; surfaces facing down get less of it.</summary>
    public UiColor Ambient { get; set; } = UiColor.FromHex("#8C98AA");

    public bool FogEnabled { get; set; } = true;

    public UiColor FogColor { get; set; } = UiColor.FromHex("#C6DAEA");

    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart
    {
        get => fogStart;
        set => fogStart = MathF.Max(0f, value);
    }

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd
    {
        get => fogEnd;
        set => fogEnd = MathF.Max(0f, value);
    }

    /// <summary>The sky straight up.</summary>
    public UiColor SkyTop { get; set; } = UiColor.FromHex("#3A78C9");

    /// <summary>The sky at the horizon; match it to the fog colour so distant ground melts into it.</summary>
    public UiColor SkyHorizon { get; set; } = UiColor.FromHex("#C6DAEA");

    /// <summary>Below the horizon, where no ground is drawn.</summary>
    public UiColor SkyGround { get; set; } = UiColor.FromHex("#8E989E");

    internal RenderRegistry Registry { get; } = new();
}
