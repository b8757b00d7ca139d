using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Obstacles;

/// <summary>
/// On the accelerator pedal of the driving controls: the first frame it is held in a play scene,
/// the camera gives one shake. The latch lives in the store and is reset whenever the scene starts.
/// </summary>
public sealed class CameraShakerOnGas : Component, IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    public const float Magnitude = 0.5f;
    public const float Roughness = 30f;
    public const float FadeIn = 0.5f;
    public const float FadeOut = 2f;

    public bool pressing;

    public void OnPointerDown(PointerEvent pointer) => pressing = true;

    public void OnPointerUp(PointerEvent pointer) => pressing = false;

    void IUpdatable.Update()
    {
        if (!pressing || Runtime.Store.GetInt(StoreKeys.Shaker, 0) != 0)
        {
            return;
        }

        CameraShake.Instance?.ShakeOnce(Magnitude, Roughness, FadeIn, FadeOut);
        Runtime.Store.SetInt(StoreKeys.Shaker, 1);
    }

    protected override void Start() => Runtime.Store.SetInt(StoreKeys.Shaker, 0);
}
