using System.Numerics;
using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// The root of an interface drawn over the whole window. Its children are laid out in canvas
/// units; with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the reference resolution maps
/// onto the window so layouts keep their proportions at every window size.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 follows the window's width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    /// <summary>Canvases with a higher order are drawn later, on top, and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Whether keyboard and gamepad focus can reach this canvas's buttons. Turned off for
    /// interfaces whose keys are used for something else, such as driving.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Pixels per canvas unit in the current window, times the player's <see cref="UiSystem.InterfaceScale"/>.</summary>
    public float Scale => ScaleFor(Runtime.ScreenSize) * Runtime.Ui.InterfaceScale;

    /// <summary>Size of the canvas in canvas units in the current window.</summary>
    public Vector2 Size => Runtime.ScreenSize / Scale;

    public UiBounds Bounds => new(0, 0, Size.X, Size.Y);

    public float ScaleFor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScale > 0 ? ConstantScale : 1f;
        }

        if (screenSize.X <= 0 || screenSize.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return 1f;
        }

        // Blending in log space keeps a window twice as wide and half as tall at scale 1 when matching halfway.
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var byWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var byHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2, byWidth + ((byHeight - byWidth) * match));
    }

    /// <summary>A window position in pixels as canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / Scale;

    /// <summary>A canvas position as window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 point) => point * Scale;

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
