/*
 * Checks that any requested quality level lands on one of three presets, and that the presets run
 * from cheapest to dearest.
 */
using CarPark.Engine.Rendering;

namespace CarPark.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Theory]
    [InlineData(-3, 0, "Low")]
    [InlineData(0, 0, "Low")]
    [InlineData(1, 1, "Medium")]
    [InlineData(2, 2, "High")]
    [InlineData(9, 2, "High")]
    public void The_quality_level_is_clamped_to_the_three_presets(int asked, int level, string name)
    {
        // Out-of-range requests go to the nearest end, so -3 reads back as 0 and 9 as 2.
        var settings = new RenderSettings { QualityLevel = asked };

        Assert.Equal(level, settings.QualityLevel);
        Assert.Equal(name, settings.Preset.Name);
    }

    [Fact]
    public void Each_level_up_costs_more_and_shows_more()
    {
        var presets = RenderSettings.QualityPresets;
        for (var i = 1; i < presets.Count; i++)
        {
            // Neighbours may share a shadow size, render scale or anti-aliasing mode, but draw
            // distance must grow at every step.
            Assert.True(presets[i].ShadowMapSize >= presets[i - 1].ShadowMapSize);
            Assert.True(presets[i].DrawDistance > presets[i - 1].DrawDistance);
            Assert.True(presets[i].RenderScale >= presets[i - 1].RenderScale);
            Assert.True(presets[i].AntiAliasing >= presets[i - 1].AntiAliasing);
        }

        Assert.True(presets[0].RenderScale < 1f);
        Assert.Equal(AntiAliasing.None, presets[0].AntiAliasing);
    }
}
