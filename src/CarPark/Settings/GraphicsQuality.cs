using CarPark.Engine.Hosting;
using CarPark.Engine.Storage;

namespace CarPark.Settings;

/// <summary>
/// The graphics setting and the engine's quality level, kept together. "Quality" (the camera's
/// post-processing switch) is written with every "Graphics", so Low also drops the
/// post-processing and Medium and High keep it.
/// </summary>
public static class GraphicsQuality
{
    /// <summary>Sets the renderer's quality level; a stored value outside 0..2 lands on the nearest level.</summary>
    public static void Apply(GameRuntime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Rendering.QualityLevel = level;
    }

    /// <summary>Stores <paramref name="level"/> as the graphics setting, with the post-processing switch that goes with it.</summary>
    public static void Store(IKeyValueStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(StoreKeys.Graphics, level);
        store.SetInt(StoreKeys.Quality, level);
    }

    /// <summary>
    /// At launch: the renderer starts at the stored level (Low on a first run), so every scene
    /// draws as the player last chose, not only the ones with a settings screen.
    /// </summary>
    public static void ApplyStored(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Apply(runtime, runtime.Store.GetInt(StoreKeys.Graphics, 0));
    }
}
