namespace CarPark.Engine.Hosting;

/// <summary>
/// What the window should be: its mode and whether frames wait for the monitor's refresh. The
/// game sets them (from its saved settings, or its settings screen) and the window host follows;
/// F11 in the window host flips <see cref="Mode"/> here too, so there is one setting.
/// <see cref="Changed"/> fires after every real change, whoever made it.
/// </summary>
public sealed class WindowSettings
{
    private WindowMode mode;
    private bool verticalSync = true;

    public WindowMode Mode
    {
        get => mode;
        set
        {
            if (mode != value)
            {
                mode = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>On by default: no tearing, and no frames drawn that the monitor cannot show.</summary>
    public bool VerticalSync
    {
        get => verticalSync;
        set
        {
            if (verticalSync != value)
            {
                verticalSync = value;
                Changed?.Invoke();
            }
        }
    }

    public event Action? Changed;

    /// <summary>The other mode: what F11 picks.</summary>
    public void ToggleMode() =>
        Mode = Mode == WindowMode.Windowed ? WindowMode.BorderlessFullScreen : WindowMode.Windowed;
}
