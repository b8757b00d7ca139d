using CarPark.Engine.Scenes;

namespace CarPark.Engine.Ui;

/// <summary>
/// A panel that holds the keyboard and gamepad focus while it is up: when it appears it takes
/// the focus (onto <see cref="First"/>, or its first reachable button in reading order), the
/// keys move only among its own buttons, also on a canvas that is otherwise not navigable, and
/// when it goes the focus returns to where it was before. Panels opened over one another stack.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the panel opens; when null, its first reachable button.</summary>
    public UiButton? First { get; set; }

    /// <summary>
    /// A panel over everything else, such as an advert: panels opened while it is up open
    /// beneath it, and the back key is its alone (<see cref="UiSystem.BackPressedIn"/>), so a
    /// screen beneath never acts on the Escape meant for it.
    /// </summary>
    public bool StaysOnTop { get; set; }

    protected internal override void OnEnable() => Runtime.Ui.Claim(this);

    protected internal override void OnDisable() => Runtime.Ui.Release(this);
}
