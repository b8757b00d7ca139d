/*
 * Checks the state that widgets keep and derive: clamped values, combined group settings, button
 * looks, and the parsing of colours and sprites. Many tests only set properties on bare objects
 * and read them back. Those that depend on parents build a UiScene, and the button look test also
 * steps the host, because the look and its fade are updated by frames.
 */
using System.Numerics;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Tests.Ui;

public sealed class WidgetStateTests
{
    /// <summary>
    /// NaN needs a rule of its own, since an ordinary clamp passes it through: its comparisons are
    /// all false. Here it becomes 0, while infinity clamps to 1 like any value that is too large.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amounts_slider_values_and_group_opacity_are_kept_within_0_and_1(float given, float kept)
    {
        var image = new UiImage { FillAmount = given };
        var slider = new UiSlider { Value = given };
        var group = new ControlGroup { Alpha = given };

        Assert.Equal((kept, kept, kept), (image.FillAmount, slider.Value, group.Alpha));
    }

    [Fact]
    public void Nested_groups_multiply_opacity_and_any_refusal_above_wins_unless_a_group_ignores_its_parents()
    {
        var ui = new UiScene();
        var outer = UiFactory.Container(ui.Root, "Outer", UiPlace.Fill());
        var outerGroup = outer.AddComponent<ControlGroup>();
        outerGroup.Alpha = 0.5f;
        outerGroup.BlocksTouches = false;
        var inner = UiFactory.Container(outer, "Inner", UiPlace.Fill());
        var innerGroup = inner.AddComponent<ControlGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.Interactable = false;
        var leaf = UiFactory.Container(inner, "Leaf", UiPlace.Fill());

        // Opacity is 0.5 x 0.5 = 0.25. Interactable is refused by the inner group and touches by
        // the outer one, so each refusal reaches the leaf on its own.
        Assert.Equal(new UiGroupState(0.25f, false, false), UiGroupState.Of(leaf));

        innerGroup.IgnoreParentGroups = true;
        // The outer group drops out altogether: its opacity no longer multiplies and its refusal
        // of touches is gone.
        Assert.Equal(new UiGroupState(0.5f, false, true), UiGroupState.Of(leaf));

        // A disabled group is skipped as a whole, including its IgnoreParentGroups, so the outer
        // group's opacity and refusal of touches apply again.
        innerGroup.Enabled = false;
        Assert.Equal(new UiGroupState(0.5f, true, false), UiGroupState.Of(leaf));
    }

    [Fact]
    public void A_switched_off_canvas_inside_another_is_not_drawn_by_it()
    {
        var ui = new UiScene();
        var nested = UiFactory.Canvas("On-screen pedals");
        ui.Root.AddChild(nested);
        var pedal = UiFactory.Container(nested, "Gas", UiPlace.Fill());
        var collected = new List<UiElement>();

        nested.GetComponent<Canvas>()!.Enabled = false;
        // Collecting starts at the outer, enabled canvas, so the nested one has to stop the walk
        // and keep its children out too.
        UiTree.Collect(ui.Canvas, collected);

        Assert.DoesNotContain(collected, e => e.Object == pedal || e.Object == nested);
    }

    [Fact]
    public void A_button_looks_highlighted_under_the_pointer_pressed_while_held_and_disabled_when_it_cannot_react()
    {
        var ui = new UiScene();
        var (button, _) = ui.CountingButton(ui.Root, "Play", new Vector2(500, 500));
        var input = ui.Host.Input;
        ui.Host.Step();
        Assert.Equal(ButtonLook.Normal, button.Look);
        Assert.Equal(button.NormalTint, button.CurrentTint);

        input.MovePointer(new Vector2(500, 500));
        ui.Host.Step();
        Assert.Equal(ButtonLook.Highlighted, button.Look);

        input.PressPointer();
        // The look changes with the first frame, but the tint moves towards its target over
        // several, so the test waits before comparing colours.
        ui.Host.Steps(10);
        Assert.Equal(ButtonLook.Pressed, button.Look);
        Assert.Equal(button.PressedTint, button.CurrentTint); // the fade has finished

        input.ReleasePointer();
        // The pointer is still over the button, so Disabled must win over Highlighted.
        button.Interactable = false;
        ui.Host.Step();
        Assert.Equal(ButtonLook.Disabled, button.Look);
    }

    [Fact]
    public void Factory_widgets_carry_their_parts()
    {
        var ui = new UiScene();
        var button = UiFactory.Button(ui.Root, "Play", "PLAY", null, UiPlace.Centered(new Vector2(300, 90)));

        Assert.Equal("PLAY", UiFactory.LabelOf(button)?.Text);
        Assert.NotNull(button.Graphic as UiImage);
        // Centred in 1920 x 1080: (1920 - 300) / 2 = 810 and (1080 - 90) / 2 = 495.
        Assert.Equal(new UiBounds(810, 495, 300, 90), button.GetComponent<UiRect>()!.Bounds);
        Assert.Equal(new Vector2(0.5f, 1f), TextAlignment.Bottom.ToFraction());
        Assert.Equal(new Vector2(1f, 0.5f), TextAlignment.Right.ToFraction());
    }

    /// <summary>
    /// The leading # is optional. Six digits leave alpha at 1, and with eight the last pair is
    /// alpha: hex 80 is 128, giving 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128 / 255f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new UiColor(r, g, b, a), UiColor.FromHex(hex));

    /// <summary>
    /// One row has the wrong length, the other the right length with letters that are not hex
    /// digits. The message must quote the input so that a bad value can be found.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    public void A_malformed_hex_colour_is_refused_with_its_text(string hex) =>
        Assert.Contains(hex, Assert.Throws<FormatException>(() => UiColor.FromHex(hex)).Message);

    /// <summary>
    /// 2 x 1 pixels need 2 x 1 x 4 = 8 bytes. The same 8 bytes for 2 x 2 are refused, since 16 are
    /// needed, and the error names the sprite.
    /// </summary>
    [Fact]
    public void A_sprite_needs_exactly_four_bytes_a_pixel()
    {
        Assert.Equal(2f, Sprite.FromRgba("icon", 2, 1, new byte[8]).AspectRatio);
        Assert.Contains("icon", Assert.Throws<ArgumentException>(() => Sprite.FromRgba("icon", 2, 2, new byte[8])).Message);
    }
}
