namespace CarPark.Engine.Ui;

/// <summary>Which look a button shows.</summary>
public enum ButtonLook
{
    Normal,

    /// <summary>The pointer is over it, or it has visible keyboard focus.</summary>
    Highlighted,

    /// <summary>Held down with the pointer over it.</summary>
    Pressed,

    Disabled,
}
