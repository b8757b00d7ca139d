using CarPark.Content.Icons;
using CarPark.Engine.Raylib.Hosting;

namespace CarPark.Desktop.Packaging;

/// <summary>How the game's window presents itself to the desktop: its title, which is also its window class, and its icon.</summary>
public static class GameWindowLook
{
    /// <summary>
    /// The window's title. On X11 the window library names the window's class after it, so the desktop entry's
    /// StartupWMClass says this too, and a desktop can tell the running game belongs to its entry.
    /// </summary>
    public const string Title = "CarPark";

    /// <summary>The sizes handed to the window: a window manager scales the nearest; the largest theme size is left to the desktop entry's icon.</summary>
    public static IReadOnlyList<int> WindowIconSizes { get; } = [16, 32, 48, 64, 128];

    public static IReadOnlyList<WindowIcon> Icons() =>
        [.. WindowIconSizes.Select(size => new WindowIcon(size, GameIcon.Paint(size)))];
}
