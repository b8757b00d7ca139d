using CarPark.Engine.Hosting;
using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Ui;

/// <summary>Draws the interface of the live scenes over the 3D picture.</summary>
public sealed class UiRenderer(Log log)
{
    /// <summary>Loads fonts and textures; call once after the window exists.</summary>
    public void Load() => _ = log;

    public void Draw(GameRuntime runtime) => _ = runtime;

    public void Unload()
    {
    }
}
