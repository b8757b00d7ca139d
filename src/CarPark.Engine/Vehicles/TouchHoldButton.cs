using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// An on-screen control that counts as held from the moment the pointer goes down on it until it
/// comes up again, wherever that is: a pedal or a steering arrow. It shows it by taking its
/// held colour and shrinking a little.
/// </summary>
public sealed class TouchHoldButton : Component, IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    public const float HeldScale = 0.93f;

    public bool Held { get; private set; }

    public UiColor NormalColor { get; set; } = new(0, 0, 0, 0.35f);

    public UiColor HeldColor { get; set; } = new(1, 1, 1, 0.5f);

    public void OnPointerDown(PointerEvent pointer) => Held = true;

    public void OnPointerUp(PointerEvent pointer) => Held = false;

    void IUpdatable.Update()
    {
        if (GetComponent<UiImage>() is { } image)
        {
            image.Color = Held ? HeldColor : NormalColor;
        }

        var scale = Held ? HeldScale : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>Lets go, as when the controls are hidden under a held finger.</summary>
    internal void Release() => Held = false;

    protected internal override void OnDisable() => Held = false;
}
