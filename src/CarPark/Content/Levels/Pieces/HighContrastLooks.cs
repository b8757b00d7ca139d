using System.Numerics;
using CarPark.Content.Textures;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// The high-contrast markings, for players who cannot tell the usual colours apart: what kills is
/// striped yellow and black and carries a warning triangle, what moves without killing is chequered
/// black and white, and the bay is a bold white outline on black with chevrons along its heading and
/// a "P". Each reads by its shape and pattern alone, in greyscale too. Materials are shared, and
/// those that differ only in tiling still batch together.
/// </summary>
internal static class HighContrastLooks
{
    /// <summary>The largest warning triangle, in metres across.</summary>
    public const float MaxSignSize = 2.4f;

    /// <summary>The least distance between the warning triangles on deadly ground, in metres.</summary>
    public const float SignSpacing = 5f;

    /// <summary>The largest warning triangle on a deadly panel, in metres across.</summary>
    public const float MaxPanelSignSize = 1.2f;

    /// <summary>Marks the ground of the bay; shared by every bay.</summary>
    public static Material Bay { get; } = new(UiColor.White, GameTextures.BayHighContrast) { Glossiness = 0.1f };

    /// <summary>Warning triangles, on deadly panels and on deadly ground.</summary>
    public static Material Sign { get; } = new(UiColor.White, GameTextures.WarningTriangle) { Glossiness = 0.2f };

    /// <summary>Deadly: yellow and black stripes, tiled as the standard deadly stripes are.</summary>
    public static Material Deadly(Vector2 tiling) =>
        new(UiColor.White, GameTextures.WarningStripes) { Tiling = tiling, Glossiness = 0.35f };

    /// <summary>
    /// Frames, hinges and hubs that move with an obstacle: dark, but painted with the obstacle's own pattern, so
    /// the parts moving together still share one texture and draw as one.
    /// </summary>
    public static Material MovingFrame { get; } = new(ObstacleLooks.Frame.Color, GameTextures.MotionChequer) { Glossiness = 0.6f };

    /// <inheritdoc cref="MovingFrame"/>
    public static Material DeadlyFrame { get; } = new(ObstacleLooks.Frame.Color, GameTextures.WarningStripes) { Glossiness = 0.6f };

    /// <summary>Moving but harmless: black and white squares, about 0.75 m each.</summary>
    public static Material Moving(Vector2 size) =>
        new(UiColor.White, GameTextures.MotionChequer) { Tiling = Vector2.Max(Vector2.One, size / 1.5f), Glossiness = 0.45f };

    /// <summary>
    /// A warning triangle <paramref name="size"/> across, as one thin slab through a panel
    /// <paramref name="thickness"/> thick, so it shows on both faces and costs a single renderer.
    /// </summary>
    public static void PanelSign(SceneObject panel, float size, float thickness, Vector3 centre)
    {
        var slab = panel.AddChild(new SceneObject("Warning sign"));
        slab.Transform.LocalPosition = centre;
        slab.AddComponent(new MeshRenderer(Meshes.Box(new Vector3(size, size, thickness + 0.04f)), Sign) { CastShadows = false });
    }

    /// <summary>
    /// Warning triangles painted along the middle of deadly ground <paramref name="inner"/> (width, length) in size:
    /// as large as the ground's narrower side allows, spread along the longer side a few metres apart.
    /// </summary>
    public static void GroundSigns(SceneObject zone, Vector2 inner)
    {
        var size = MathF.Min(MaxSignSize, MathF.Min(inner.X, inner.Y) * 0.75f);
        var alongLength = inner.Y >= inner.X;
        var span = alongLength ? inner.Y : inner.X;
        var count = Math.Max(1, (int)MathF.Floor(span / MathF.Max(size * 3f, SignSpacing)));
        var spacing = span / count;
        for (var i = 0; i < count; i++)
        {
            var offset = ((i + 0.5f) * spacing) - (span / 2);
            var sign = zone.AddChild(Props.Patch("Warning sign", new Vector2(size, size), Sign, 0.03f));
            sign.Transform.LocalPosition = alongLength ? new Vector3(0, 0, offset) : new Vector3(offset, 0, 0);
        }
    }
}
