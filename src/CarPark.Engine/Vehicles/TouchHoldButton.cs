using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Engine.Vehicles;

/// <summary>
/// An on-screen control that counts as held from the moment the pointer goes down on it until it
/// comes up again, wherever that is: a pedal or a steering arrow. It shows it by taking its
/// held colour and shrinking a little. A key can press it too (<see cref="FollowKey"/>): whatever
/// listens for the pointer on the control hears the key's press and release as the pointer's.
/// </summary>
public sealed class TouchHoldButton : Component, IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    public const float HeldScale = 0.93f;

    /// <summary>The pointer id of presses that come from a key.</summary>
    public const int KeyPointerId = -1;

    private bool keyHeld;
    private bool pressedByKey;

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

    /// <summary>
    /// Follows a key that presses the control: its going down is a pointer press on the control
    /// (unless a pointer already holds it) and its coming up the release of that press.
    /// </summary>
    internal void FollowKey(bool held)
    {
        if (held == keyHeld)
        {
            return;
        }

        keyHeld = held;
        var pointer = new PointerEvent(System.Numerics.Vector2.Zero, KeyPointerId);
        if (held && !Held)
        {
            pressedByKey = true;
            foreach (var handler in Live<IPointerDownHandler>())
            {
                handler.OnPointerDown(pointer);
            }
        }
        else if (!held && pressedByKey)
        {
            pressedByKey = false;
            foreach (var handler in Live<IPointerUpHandler>())
            {
                handler.OnPointerUp(pointer);
            }
        }
    }

    /// <summary>Lets go, as when the controls are hidden under a held finger.</summary>
    internal void Release() => Held = false;

    protected internal override void OnDisable() => Held = false;

    private List<T> Live<T>()
        where T : class =>
        [.. SceneObject.Components.Where(c => c.IsActiveAndEnabled).OfType<T>()];
}
