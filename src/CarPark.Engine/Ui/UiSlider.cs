namespace CarPark.Engine.Ui;

/// <summary>
/// A horizontal bar showing a value from 0 (empty, left) to 1 (full, right): a track in
/// <see cref="UiGraphic.Color"/>, the filled part in <see cref="FillColor"/> and an optional
/// round handle. When <see cref="Interactable"/>, the pointer drags the value; with a
/// <see cref="UiButton"/> on the same object the slider also takes the keyboard and gamepad
/// focus, and left and right (arrow keys or d-pad) step it by <see cref="KeyStep"/>.
/// </summary>
public sealed class UiSlider : UiGraphic
{
    private float value;

    public UiSlider() => Color = new UiColor(0, 0, 0, 0.45f);

    /// <summary>The value, clamped to 0..1.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            foreach (var listener in OnValueChanged.ToArray())
            {
                listener(clamped);
            }
        }
    }

    public UiColor FillColor { get; set; } = UiColor.FromHex("#3DDC84");

    /// <summary>When set, the fill blends from <see cref="FillColor"/> at the top to this at the bottom.</summary>
    public UiColor? FillGradientBottom { get; set; }

    public bool ShowHandle { get; set; }

    public UiColor HandleColor { get; set; } = UiColor.White;

    /// <summary>Corner radius in canvas units; a negative radius rounds the ends fully.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>Whether the player can drag the value; a progress bar is not.</summary>
    public bool Interactable { get; set; }

    /// <summary>How far one press of left or right moves the value while the slider has the focus.</summary>
    public float KeyStep { get; set; } = 0.05f;

    /// <summary>Called with the new value after every change.</summary>
    public List<Action<float>> OnValueChanged { get; } = [];

    /// <summary>Moves the value <paramref name="steps"/> key steps on, landing on a whole number of steps.</summary>
    public void Step(int steps)
    {
        if (KeyStep <= 0 || float.IsNaN(KeyStep))
        {
            return;
        }

        Value = MathF.Round((Value / KeyStep) + steps) * KeyStep;
    }

    /// <summary>Sets the value from a point in canvas units over the slider.</summary>
    public void SetFromPoint(System.Numerics.Vector2 point, UiBounds bounds) =>
        Value = bounds.Width > 0 ? (point.X - bounds.X) / bounds.Width : 0f;
}
