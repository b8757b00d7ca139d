using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// One object of a canvas as it is drawn this frame: where it lands in canvas units, the scale
/// applied to it (for text sizes and corner radii) and the combined control-group state.
/// </summary>
public readonly record struct UiElement(Canvas Canvas, SceneObject Object, UiBounds Bounds, Vector2 Scale, UiGroupState Group)
{
    /// <summary>The smaller of the two scale factors, for sizes that must stay round.</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
