/*
 * Reads four stored settings when the component starts and applies them to the sound and music
 * objects, the current camera's post-processing and the directional light; a target that is absent
 * is skipped. CheckSettings is public, so it can be called again to apply later changes.
 */
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;

namespace CarPark.Settings;

/// <summary>
/// Applies the stored sound, music, post-processing and shadow settings when the play scene
/// starts.
/// </summary>
public sealed class CheckQualitySettingsOnGamePlay : Component
{
    public Light? directionalLight;
    public SceneObject? soundSource;
    public SceneObject? musicSource;

    public void CheckSettings()
    {
        var store = Runtime.Store;
        soundSource?.SetActive(store.GetInt(StoreKeys.Sound, 0) == SettingsValues.On);
        musicSource?.SetActive(store.GetInt(StoreKeys.Music, 0) == SettingsValues.On);

        if (Camera.Current(Runtime)?.GetComponent<PostProcessing>() is { } post)
        {
            // With nothing stored this reads 0, which turns post-processing off; a value outside 0
            // to 2 leaves it as it was.
            switch (store.GetInt(StoreKeys.Quality, 0))
            {
                case 0:
                    post.Enabled = false;
                    break;
                case 1 or 2:
                    post.Enabled = true;
                    break;
            }
        }

        if (directionalLight != null)
        {
            // Here 0 means soft shadows, so an empty store gives shadows without post-processing.
            switch (store.GetInt(StoreKeys.Graphics, 0))
            {
                case 0:
                    directionalLight.Shadows = LightShadows.Soft;
                    break;
                case 1:
                    directionalLight.Shadows = LightShadows.None;
                    break;
            }
        }
    }

    protected override void Start() => CheckSettings();
}
