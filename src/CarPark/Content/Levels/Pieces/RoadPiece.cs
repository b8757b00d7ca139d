/*
 * Turns a width and length from the level file into an asphalt patch, with Check run before Build
 * reads both sizes.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using CarPark.Content.Textures;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A stretch of asphalt to drive on.</summary>
public sealed record RoadPiece : LevelPiece
{
    private static readonly Material Asphalt = new(UiColor.FromHex("#D5D8DC"), GameTextures.Asphalt);

    /// <summary>Width and length in metres.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [];

    /// <summary>
    /// Size starts empty, so a road whose file leaves it out fails here rather than on Size[0] in
    /// Build.
    /// </summary>
    public override void Check(PieceCheck check) => check.Sizes(Size, 2, "width and length");

    public override SceneObject Build(CourseContext course) =>
        Props.Patch("Road", new Vector2(Size[0], Size[1]), Asphalt, 0.005f, surface: true);
}
