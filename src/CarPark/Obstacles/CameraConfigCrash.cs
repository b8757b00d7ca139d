using CarPark.Engine.Scenes;
using CarPark.Engine.Vehicles;
using CarPark.Play;

namespace CarPark.Obstacles;

/// <summary>
/// The vehicle's side of a deadly zone, on the root beside its <see cref="CameraConfig"/>: on driving
/// into a trigger tagged "Death" the driving controls go, the chase camera stops where it is, the
/// failure panel slides in and two real seconds later the HUD ends the attempt as a crash.
/// Every entry counts again; the first hand-over ends the attempt.
/// </summary>
public sealed class CameraConfigCrash : Component, ITriggerHandler
{
    /// <summary>Real seconds from the entry to the hand-over.</summary>
    public const float HandOverSeconds = 2f;

    /// <summary>The delayed step: the HUD ends the attempt as a crash on its next frame.</summary>
    public void GameOver()
    {
        if (UIManager.instance is { } ui)
        {
            ui.gameOver = true;
        }
    }

    void ITriggerHandler.OnTriggerExit(ContactInfo other)
    {
    }

    // The engine hands every trigger the vehicle's colliders enter to the components on its root.
    void ITriggerHandler.OnTriggerEnter(ContactInfo zone)
    {
        if (zone.Tag != Tags.Death || IsDestroyed)
        {
            return;
        }

        if (UIManager.instance is not { } ui)
        {
            Missing("no HUD in the scene");
            return;
        }

        DrivingControls.Hide(ui.controls);

        if (VehicleCamera.Find(Runtime) is not { } camera)
        {
            Missing("no vehicle camera");
            return;
        }

        camera.Enabled = false;
        if (ui.gameFailed is not { } panel)
        {
            Missing("no failure panel");
            return;
        }

        FailurePanel.SlideIn(Runtime, panel);

        // Owned by the vehicle, so an attempt left within the two seconds takes it along.
        Runtime.Tweens.RealTimeDelayedCall(SceneObject, HandOverSeconds, GameOver);
    }

    private void Missing(string what) =>
        Runtime.Log.Error($"'{SceneObject.Name}' drove into a deadly zone but there is {what}; the crash stops there.");
}
