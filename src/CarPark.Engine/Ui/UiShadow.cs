using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>A drop shadow under the image, slider or text on the same object.</summary>
public sealed class UiShadow : Component
{
    public UiColor Color { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>Offset in canvas units (positive y is downward).</summary>
    public Vector2 Offset { get; set; } = new(0, 6);

    /// <summary>Width of the soft edge in canvas units (shapes only; text shadows are sharp).</summary>
    public float Softness { get; set; } = 14f;
}
