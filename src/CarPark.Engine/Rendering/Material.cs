using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied into an optional procedural texture, a glow and a
/// shine. Materials are shared by reference, so changing one changes every renderer using it.
/// </summary>
public sealed class Material
{
    private float glossiness;

    public Material()
    {
    }

    public Material(UiColor color, TextureKind texture = TextureKind.None)
    {
        Color = color;
        Texture = texture;
    }

    public UiColor Color { get; set; } = UiColor.White;

    public TextureKind Texture { get; set; } = TextureKind.None;

    /// <summary>How often the texture repeats across the mesh's uvs (u, v).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after lighting (lamps, screens); black for none.</summary>
    public UiColor Emission { get; set; } = UiColor.Black;

    /// <summary>0 is matte; 1 is a tight, bright highlight (paint, glass).</summary>
    public float Glossiness
    {
        get => glossiness;
        set => glossiness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Drawn in its colour regardless of light, shadow and fog direction (markers, lamps).</summary>
    public bool Unlit { get; set; }
}
