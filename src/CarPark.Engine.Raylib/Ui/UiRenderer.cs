using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using CarPark.Engine.Raylib.Rendering;
using CarPark.Engine.Ui;
using Raylib_cs;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>
/// Draws the interface of the live scenes over the 3D picture, canvas by canvas in the same
/// order the interface is hit in, and marks the button with visible keyboard focus.
/// </summary>
public sealed class UiRenderer
{
    // The focus ring: gap to the button and width in canvas units, and its colour.
    private const float FocusGap = 5f;
    private const float FocusWidth = 5f;
    private static readonly UiColor FocusColor = UiColor.FromHex("#FFD54A");

    private readonly UiFonts fonts;
    private readonly SpriteTextures sprites = new();
    private readonly UiBatch batch = new();
    private readonly ShapePainter shapes;
    private readonly WidgetPainter widgets;
    private readonly List<UiElement> elements = [];

    public UiRenderer(Log log)
    {
        fonts = new UiFonts(log);
        shapes = new ShapePainter(batch);
        widgets = new WidgetPainter(shapes, new TextPainter(fonts, batch), sprites, batch);
    }

    /// <summary>Draws the last frame's interface sent to GL.</summary>
    public int DrawCalls => batch.DrawCalls;

    /// <summary>When set, each frame's draws are copied into it.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>Loads the fonts; call once after the window exists.</summary>
    public void Load()
    {
        fonts.Load();
        fonts.OfferInks(batch);
    }

    /// <summary>Draws every canvas of the live scenes in window pixels; call after the 3D picture, inside the frame's drawing.</summary>
    public void Draw(GameRuntime runtime)
    {
        runtime.Ui.CollectElements(elements);
        batch.Clear();
        if (elements.Count > 0)
        {
            DrawElements(runtime);
            Submit(batch);
        }

        if (Recording is { } recording)
        {
            batch.CopyTo(recording.Interface);
            recording.Count(batch.DrawCalls, batch.Triangles);
        }

        sprites.EndFrame();
    }

    public void Unload()
    {
        batch.RemoveInks();
        sprites.Clear();
        fonts.Unload();
    }

    /// <summary>Sends a frame's interface to GL.</summary>
    internal static void Submit(UiBatch batch)
    {
        // Shapes are stitched without regard to winding, so culling stays off while they are drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        batch.Submit();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawElements(GameRuntime runtime)
    {
        var focused = runtime.Ui.FocusVisible ? runtime.Ui.Focused : null;
        UiElement? focusedElement = null;
        Canvas? canvas = null;
        var scale = 1f;
        foreach (var element in elements)
        {
            if (element.Canvas != canvas)
            {
                DrawFocus(focusedElement, scale, runtime);
                focusedElement = null;
                canvas = element.Canvas;
                scale = canvas.Scale;
            }

            if (element.Group.Alpha <= 0f)
            {
                continue;
            }

            widgets.Paint(element, scale);
            if (focused != null && element.Object == focused.SceneObject)
            {
                focusedElement = element;
            }
        }

        DrawFocus(focusedElement, scale, runtime);
    }

    /// <summary>A gently pulsing ring round the focused button, over everything else on its canvas.</summary>
    private void DrawFocus(UiElement? focused, float canvasScale, GameRuntime runtime)
    {
        if (focused is not { } element)
        {
            return;
        }

        var unit = element.UniformScale * canvasScale;
        var gap = FocusGap * unit;
        var radius = (element.Object.GetComponent<UiImage>()?.CornerRadius ?? 0f) * unit;
        var pulse = 0.8f + (0.2f * MathF.Sin((float)runtime.Clock.UnscaledTime * 5f));
        var paint = ShapePaint.Solid(UiColors.ToRaylib(FocusColor, pulse * element.Group.Alpha));
        shapes.OutlineRoundedRect(element.Bounds.Scaled(canvasScale).Inflated(gap), radius + gap, MathF.Max(2f, FocusWidth * unit), paint);
    }
}
