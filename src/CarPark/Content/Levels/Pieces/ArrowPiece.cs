using System.Numerics;
using CarPark.Content.Textures;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Content.Levels.Pieces;

/// <summary>A lane arrow painted on the ground, pointing along the piece's heading.</summary>
public sealed record ArrowPiece : LevelPiece
{
    private static readonly Material ArrowPaint = new(UiColor.White, GameTextures.Arrow) { Glossiness = 0.1f };

    public override SceneObject Build(CourseContext course) => Props.Patch("Arrow", new Vector2(2.4f, 4.8f), ArrowPaint, 0.012f);
}
