/*
 * Checks when the runtime's UI reports the screen as covered, by stepping one frame with the cover
 * in its starting state, changing that state and stepping again before reading ScreenCovered.
 */
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

/// <summary>An opaque panel over the whole window hides the 3D picture exactly while it can be seen.</summary>
public sealed class ScreenCoverTests
{
    [Theory]
    [InlineData("shown", true)]
    [InlineData("never shown", false)]
    [InlineData("hidden again", false)]
    [InlineData("faded by its group", false)]
    [InlineData("destroyed", false)]
    public void The_picture_counts_as_covered_only_while_the_cover_is_shown_unfaded(string state, bool covered)
    {
        var ui = new UiScene();
        // Sits on the canvas root above the cover, so fading it to 0.6 makes the cover translucent
        // without touching the cover itself.
        var group = ui.Root.AddComponent<ControlGroup>();
        var cover = UiFactory.Panel(ui.Root, "Loading", UiPlace.Fill(), UiColor.Black).SceneObject;
        cover.AddComponent<UiScreenCover>();
        // Set before the first frame, so the "never shown" row has no frame with a visible cover,
        // while the later changes start from one that was shown.
        cover.SetActive(state != "never shown");
        ui.Host.Step();
        switch (state)
        {
            case "hidden again":
                cover.SetActive(false);
                break;
            case "faded by its group":
                group.Alpha = 0.6f;
                break;
            case "destroyed":
                cover.Destroy();
                break;
        }

        ui.Host.Step();

        Assert.Equal(covered, ui.Host.Runtime.Ui.ScreenCovered);
    }
}
