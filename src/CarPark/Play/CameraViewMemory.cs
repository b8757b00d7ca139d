using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;

namespace CarPark.Play;

/// <summary>
/// Keeps the player's camera view from one attempt and one launch to the next: on the vehicle
/// camera's rig it puts the stored view back when the scene is created, and stores every view
/// the player chooses (the idle cycle's views are not choices and are not stored).
/// </summary>
public sealed class CameraViewMemory : Component
{
    private VehicleCamera? camera;

    /// <summary>The view stored under <see cref="StoreKeys.CameraView"/>; an empty or unknown value is the near view.</summary>
    public static CameraView? Parse(string stored)
    {
        foreach (var view in Enum.GetValues<CameraView>())
        {
            if (string.Equals(stored, view.ToString(), StringComparison.Ordinal))
            {
                return view;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        camera = GetComponent<VehicleCamera>();
        if (camera == null)
        {
            Runtime.Log.Warning("The camera view memory has no vehicle camera beside it; the view is not kept.");
            return;
        }

        var stored = Runtime.Store.GetString(StoreKeys.CameraView, string.Empty);
        if (stored.Length > 0)
        {
            if (Parse(stored) is { } view)
            {
                camera.View = view;
            }
            else
            {
                Runtime.Log.Warning($"The stored camera view \"{Shorten(stored)}\" is not a view; the {CameraView.Near} view is used.");
            }
        }

        camera.ViewChosen += Store;
    }

    protected override void OnDestroy()
    {
        if (camera != null)
        {
            camera.ViewChosen -= Store;
        }
    }

    private static string Shorten(string value) => value.Length <= 60 ? value : value[..60];

    private void Store(CameraView view) => Runtime.Store.SetString(StoreKeys.CameraView, view.ToString());
}
