using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class TextMetricsTests
{
    // Widths drawn by the window's text painter in DejaVu Sans Bold, the interface's first choice, in ems.
    [Theory]
    [InlineData("$ 2147483647XP", 8.104f)]
    [InlineData("$ 200XP", 3.948f)]
    [InlineData("$2147483647", 6.531f)]
    [InlineData("MW", 1.792f)]
    public void The_width_bound_is_never_narrower_than_the_drawn_text(string line, float drawnEms) =>
        Assert.True(UiTextMetrics.LineWidthBound(line, 100) >= drawnEms * 100);

    [Theory]
    [InlineData(false, true, 200, 60, true)] // 5 × 0.72 + 2 × 1 = 5.6 em: 112 at half size
    [InlineData(false, false, 200, 60, false)] // 224 at full size
    [InlineData(true, true, 400, 60, false)] // a text that may wrap may break onto two lines
    [InlineData(false, true, 400, 19, false)] // too low even at half size
    public void A_text_fits_on_one_line_only_when_it_cannot_wrap_and_fits_at_its_smallest(bool wrap, bool shrink, float width, float height, bool fits)
    {
        var text = new UiText { Text = "$ 200XP", FontSize = 40, Wrap = wrap, ShrinkToFit = shrink };

        Assert.Equal(fits, UiTextMetrics.FitsOnOneLine(text, width, height));
    }
}
