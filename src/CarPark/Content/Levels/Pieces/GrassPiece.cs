/*
 * Builds a flat grass patch from the level's width and length; Build reads both entries of Size,
 * which is empty by default, so Check has to come first.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using CarPark.Content.Textures;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A patch of grass beside the road.</summary>
public sealed record GrassPiece : LevelPiece
{
    /// <summary>
    /// Shared by the grass pieces, so changing it alters them all.
    /// </summary>
    private static readonly Material Grass = new(UiColor.FromHex("#E2F0D0"), GameTextures.Grass);

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "width and length");

    public override SceneObject Build(CourseContext course) =>
        Props.Patch("Grass", new Vector2(Size[0], Size[1]), Grass, 0.004f, surface: true);
}
