using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied into an optional painted texture, a glow and a
/// shine. Materials are shared by reference, so changing one changes every renderer using it.
/// </summary>
public sealed class Material
{
    private float glossiness;

    public Material()
    {
    }

    public Material(UiColor color, TextureRecipe? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    /// <summary>Multiplied into the texture; an alpha below 1 makes the surface see-through (drawn after the solid ones, casting no shadow).</summary>
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>The painted tile under the colour; none for plain colour.</summary>
    public TextureRecipe? Texture { get; set; }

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

    /// <summary>Drawn in its colour regardless of light and shadow (markers, lamps); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// When see-through, drawn as one shell: only its nearest faces show, so parts inside or
    /// behind it do not show through it (a ghost of a whole car, rather than a stack of glass).
    /// </summary>
    public bool SeeThroughAsOne { get; set; }

    public bool IsSeeThrough => Color.A < 1f;
}
