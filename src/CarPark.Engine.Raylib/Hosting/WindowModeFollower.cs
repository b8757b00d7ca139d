using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the open window in the mode and vertical sync the game's <see cref="WindowSettings"/>
/// ask for, changing it only when they differ from what was last applied, and logs each change.
/// </summary>
internal sealed class WindowModeFollower(WindowSettings wanted, Log log)
{
    private WindowMode appliedMode = WindowMode.Windowed;
    private bool? appliedVerticalSync;

    /// <summary>The config flags to open the window with, so it starts with the wanted vertical sync.</summary>
    public static ConfigFlags OpeningFlags(WindowSettings wanted) =>
        ConfigFlags.ResizableWindow | (wanted.VerticalSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>Called once right after the window opened, then every frame.</summary>
    public void Follow()
    {
        if (appliedVerticalSync != wanted.VerticalSync)
        {
            if (appliedVerticalSync != null)
            {
                if (wanted.VerticalSync)
                {
                    SetWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    ClearWindowState(ConfigFlags.VSyncHint);
                }
            }

            appliedVerticalSync = wanted.VerticalSync;
            log.Info($"Vertical sync {(wanted.VerticalSync ? "on" : "off")}");
        }

        if (appliedMode != wanted.Mode)
        {
            // Raylib toggles, so the window is toggled only when its own state is not yet the wanted one.
            var borderless = IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (borderless != (wanted.Mode == WindowMode.BorderlessFullScreen))
            {
                ToggleBorderlessWindowed();
            }

            appliedMode = wanted.Mode;
            log.Info($"Window mode {(wanted.Mode == WindowMode.BorderlessFullScreen ? "borderless full screen" : "windowed")}");
        }
    }
}
