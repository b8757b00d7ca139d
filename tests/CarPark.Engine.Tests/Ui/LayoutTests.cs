/*
 * Checks how UI rectangles are resolved into bounds and how the canvas scales with the window. The
 * first test calls UiRect.PlaceIn directly on a parent rectangle; the others build a UiScene, add
 * panels through UiFactory and read the Bounds that result from the whole parent chain. Expected
 * values are in canvas units with y growing downwards, so window pixels matter only through the
 * canvas scale. The scale is tested both on a live canvas and through ScaleFor on a bare one.
 */
using System.Numerics;
using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class LayoutTests
{
    // Parent rectangle (100, 50, 400 x 200) in every row.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiBounds> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> bounds
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 40), new(250, 130, 100, 40) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 40), new(110, 70, 100, 40) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 40), new(390, 190, 100, 40) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 50, 400, 200) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new(110, 70, 380, 160) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new(100, 55, 400, 30) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 0), new(4, 0), Vector2.Zero, new(204, 50, 200, 200) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(50, 50), new(300, 100, 50, 50) },
    };

    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta, and the pivot point of that
    /// size lands on the matching point of the span plus the position. With full stretch, a centre
    /// pivot and sizeDelta (-20, -40), the width is 400 - 20 = 380 and the left edge is 100 + 200 -
    /// 190 = 110.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rectangle_is_placed_by_anchors_pivot_position_and_size(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiBounds expected)
    {
        var rect = new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = sizeDelta };

        Assert.Equal(expected, rect.PlaceIn(new UiBounds(100, 50, 400, 200)));
    }

    /// <summary>
    /// All three windows are 16:9, so the canvas stays 1920 x 1080 and only the scale changes, for
    /// example 1280 / 1920 = 2/3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(3840, 2160, 2f, 1920, 1080)]
    public void Stretched_and_pinned_rectangles_follow_the_canvas_at_any_window_size(
        int width, int height, float expectedScale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiScene(new Vector2(width, height));
        var panel = UiFactory.Panel(ui.Root, "Panel", UiPlace.Fill(20), UiColor.White);
        var corner = UiFactory.Panel(panel.SceneObject, "Corner", UiPlace.At(UiAnchor.BottomRight, new Vector2(100, 50), new Vector2(-10, -10)), UiColor.White);

        Assert.Equal(expectedScale, ui.Canvas.Scale, 4);
        // Dividing by a scale of 2/3 is not exact in floats, hence the comparison with a
        // tolerance.
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), ui.Canvas.Size, new Vector2Comparer(0.01f));
        Assert.Equal(new UiBounds(20, 20, canvasWidth - 40, canvasHeight - 40), panel.GetComponent<UiRect>()!.Bounds);
        // The corner hangs from the panel, not the canvas: the panel's right edge is at
        // canvasWidth - 20, and taking off the 10 offset and the 100 width gives canvasWidth -
        // 130.
        Assert.Equal(new UiBounds(canvasWidth - 130, canvasHeight - 80, 100, 50), corner.GetComponent<UiRect>()!.Bounds);
    }

    [Fact]
    public void A_wider_window_keeps_the_reference_height_when_matching_height()
    {
        var ui = new UiScene(new Vector2(2560, 1080));
        // Set after the canvas is already live, so the scale must follow the new factor. Height
        // gives 1080 / 1080 = 1 where width would give 2560 / 1920; the canvas becomes 2560 wide
        // and the panel's left edge is 2560 - 100 = 2460.
        ui.Canvas.MatchWidthOrHeight = 1f;
        var right = UiFactory.Panel(ui.Root, "Right", UiPlace.At(UiAnchor.Right, new Vector2(100, 100)), UiColor.White);

        Assert.Equal(1f, ui.Canvas.Scale, 4);
        Assert.Equal(new UiBounds(2460, 490, 100, 100), right.GetComponent<UiRect>()!.Bounds);
    }

    [Fact]
    public void Children_of_an_object_without_a_rectangle_are_placed_in_the_canvas()
    {
        var ui = new UiScene();
        // This object has no UiRect, so the child must look past it for a parent rectangle and
        // still get its (5, 5) offset from the canvas corner.
        var plain = ui.Root.AddChild(new SceneObject("Plain"));
        var child = UiFactory.Panel(plain, "Child", UiPlace.At(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(5, 5)), UiColor.White);

        Assert.Equal(new UiBounds(5, 5, 10, 10), child.GetComponent<UiRect>()!.Bounds);
    }

    [Fact]
    public void Local_scale_scales_an_element_and_its_children_about_its_pivot()
    {
        var ui = new UiScene();
        var panel = UiFactory.Panel(ui.Root, "Panel", UiPlace.Centered(new Vector2(200, 100)), UiColor.White);
        var inner = UiFactory.Panel(panel.SceneObject, "Inner", UiPlace.At(UiAnchor.TopLeft, new Vector2(20, 20)), UiColor.White);
        // Unscaled, the panel covers (860, 490, 200 x 100). Doubling about its centre (960, 540)
        // moves the corner to (760, 440), and the inner panel keeps to that corner while growing
        // from 20 to 40.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new UiBounds(760, 440, 400, 200), panel.GetComponent<UiRect>()!.Bounds);
        Assert.Equal(new UiBounds(760, 440, 40, 40), inner.GetComponent<UiRect>()!.Bounds);
    }

    /// <summary>
    /// A match of 0 uses the width ratio and 1 the height ratio. Halfway, ratios of 2 and 0.5 give
    /// 1, which is their geometric mean and not the average 1.25. An empty window falls back to 1
    /// instead of a zero scale.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 3840, 1080, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 3840, 1080, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 3840, 540, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 0, 0, 1f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0.5f, 3840, 2160, 1.5f)]
    public void Canvas_scale_follows_its_mode_and_match_factor(CanvasScaleMode mode, float match, int width, int height, float expected)
    {
        // ConstantScale is set in every row, so the ScaleWithScreenSize rows also prove that this
        // mode ignores it.
        var canvas = new Canvas { ScaleMode = mode, MatchWidthOrHeight = match, ConstantScale = 1.5f };

        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void Window_pixels_and_canvas_units_convert_both_ways()
    {
        var ui = new UiScene(new Vector2(960, 540));

        Assert.Equal(new Vector2(200, 100), ui.Canvas.ScreenToCanvas(new Vector2(100, 50)));
        Assert.Equal(new Vector2(100, 50), ui.Canvas.CanvasToScreen(new Vector2(200, 100)));
    }

    /// <summary>
    /// Treats vectors as equal when they lie within the tolerance. Such vectors may differ in every
    /// bit, so the hash is one constant to keep the rule that equal values share a hash.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
